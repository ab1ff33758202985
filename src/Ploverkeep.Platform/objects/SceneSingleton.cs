namespace Ploverkeep.Platform.Objects;

/// <summary>
/// The one object of type <typeparamref name="T"/> the current scene answers for (a controller's
/// <c>Instance</c>). Each type says which one it is when several are made: <see cref="FirstWins"/>
/// keeps the first, <see cref="LastWins"/> lets each new one take over. <see cref="Release"/> lets
/// go only of the one registered, so a loser's end leaves the winner in place.
/// </summary>
public static class SceneSingleton<T> where T : class
{
    /// <summary>The one registered in the current scene, or null (also when there is no current scene).</summary>
    public static T? Current => Scene.CurrentOrNull?.GetSingleton<T>();

    /// <summary>Registers <paramref name="candidate"/> unless one is registered already; true when it is the one now.</summary>
    public static bool FirstWins(T candidate)
    {
        if (Current is not null) return false;
        Scene.Current.SetSingleton(candidate);
        return true;
    }

    /// <summary>Registers <paramref name="candidate"/> in place of any registered before it.</summary>
    public static void LastWins(T candidate) => Scene.Current.SetSingleton(candidate);

    /// <summary>Unregisters <paramref name="leaving"/> if it is the one registered; another one stays.</summary>
    public static void Release(T leaving)
    {
        if (Current == leaving) Scene.Current.SetSingleton<T>(null);
    }
}
