namespace Platform;

/// <summary>
/// The scene's services: one object per type, registered by whoever makes it and found by type from anywhere in
/// the scene, active or not. They end with the scene, so nothing of one scene (or one test's host) reaches another.
/// </summary>
public sealed class SceneServices
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>The service registered for <typeparamref name="T"/>, or null when there is none or its component was destroyed.</summary>
    public T? Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out var s) && s is not Component { IsDestroyed: true } ? (T)s : null;

    /// <summary>Unregisters <paramref name="service"/>, when it is the one registered (a newer one stays).</summary>
    public void Remove<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service))
        {
            services.Remove(typeof(T));
        }
    }

    internal void Clear() => services.Clear();
}
