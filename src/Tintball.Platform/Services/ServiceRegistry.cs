namespace Tintball.Platform;

/// <summary>The outside services of one world, by interface; a host registers the real or the fake ones.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Register<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>(Func<T> fallback) where T : class
    {
        if (!services.TryGetValue(typeof(T), out var s)) services[typeof(T)] = s = fallback();
        return (T)s;
    }
}
