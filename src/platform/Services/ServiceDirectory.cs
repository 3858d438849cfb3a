namespace Platform.Services;

/// <summary>
/// Services the program hands to the game code of one runtime by type (the player's levels folder, the
/// editor's file access), so that components reach them through <see cref="Runtime.Services"/> and never
/// through statics. A service that is asked for with <see cref="Require{T}"/> and was not given fails loudly.
/// </summary>
public sealed class ServiceDirectory
{
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>Gives <paramref name="service"/> as the runtime's <typeparamref name="T"/>, in place of any earlier one.</summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>The runtime's <typeparamref name="T"/>, or null when the program gave none (a test, a headless check).</summary>
    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The runtime's <typeparamref name="T"/>; throws naming the service when the program gave none.</summary>
    public T Require<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"This runtime has no {typeof(T).Name}: the program sets it up before the first scene.");
}
