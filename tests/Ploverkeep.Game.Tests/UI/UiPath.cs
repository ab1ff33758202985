using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Tests.UI;

/// <summary>Finds a scene object by its path of names from a root ("Canvas/ScreenHome/LevelsButton").</summary>
internal static class UiPath
{
    public static SceneObject Find(Scene scene, string path)
    {
        var parts = path.Split('/');
        var t = scene.Find(parts[0])?.Transform ?? throw new InvalidOperationException($"no {parts[0]} in the scene");
        foreach (var name in parts.Skip(1)) t = t.Find(name) ?? throw new InvalidOperationException($"no {name} on the way to {path}");
        return t.SceneObject;
    }
}
