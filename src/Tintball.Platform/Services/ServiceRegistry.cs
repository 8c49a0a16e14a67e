namespace Tintball.Platform.Services;

/// <summary>The outside services of one world, by interface; a host registers the real or the fake ones.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Register<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The registered service; the host that runs the world registers every one the game uses.</summary>
    public T Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out var s) ? (T)s
            : throw new InvalidOperationException($"no {typeof(T).Name} is registered: the host registers the services before the game boots");
}
