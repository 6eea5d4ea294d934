namespace Mahjong.Platform;

/// <summary>
/// The game's own services of a world, one per type, set at start-up and kept across scene switches, so
/// components reach them by type instead of through some object of the scene that happens to hold them.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Makes <paramref name="service"/> the world's <typeparamref name="T"/>, in place of any before it.</summary>
    public void Set<T>(T service) where T : class => services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>The world's <typeparamref name="T"/>, or null when none was set (a test world, say).</summary>
    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;
}
