namespace Ploverkeep.Platform.Services;

/// <summary>The platform services a scene can reach (vibration, ads, notifications...), one per interface.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
