using Mergefront.Engine;

namespace Mergefront.Data;

/// <summary>
/// The game's services of the current host, kept on its scene: the static <c>instance</c>
/// names are views of this, so two games in one process never see each other's. The scene
/// set-up fills it; <see cref="Required{T}"/> is for what a running game must have,
/// <see cref="Find{T}"/> for what may not exist yet (a panel not built, the autoplay bot).
/// </summary>
public static class GameServices
{
    /// <summary>Keeps <paramref name="service"/> as the current scene's <typeparamref name="T"/>.</summary>
    public static T Add<T>(T service) where T : class
    {
        Scene.Current.registry.Set(service);
        return service;
    }

    /// <summary>Forgets <paramref name="service"/> if it is still the registered one.</summary>
    public static void Remove<T>(T service) where T : class => Scene.CurrentOrNull?.registry.Remove(service);

    /// <summary>The current scene's <typeparamref name="T"/>, or null: for what may be absent.</summary>
    public static T? Find<T>() where T : class => Scene.CurrentOrNull?.registry.Get<T>();

    /// <summary>
    /// A service the game must have. Missing, it throws (tests, debug builds) naming it; in a
    /// release build it is logged once and read as absent, so the game goes on as it can.
    /// </summary>
    public static T? Required<T>() where T : class
    {
        var scene = Scene.CurrentOrNull;
        var service = scene?.registry.Get<T>();
        if (service is null) Missing(scene, typeof(T).Name);
        return service;
    }

    /// <summary>The current scene's own <typeparamref name="T"/> state, made on first use.</summary>
    public static T State<T>() where T : class, new() => Scene.Current.registry.GetOrAdd<T>();

    /// <summary>Debug builds (and so tests) stop at a missing service; a player's build goes on.</summary>
#if DEBUG
    internal const bool LoudBuild = true;
#else
    internal const bool LoudBuild = false;
#endif

    internal static void Missing(Scene? scene, string name, bool loud = LoudBuild)
    {
        if (loud || scene is { RethrowErrors: true }) throw new MissingServiceException(name, scene is null);
        if (scene is null) return;
        var logged = scene.registry.GetOrAdd<MissingServices>();
        if (logged.names.Add(name)) Debug.LogError("the game has no " + name + "; what needs it does nothing");
    }

    private sealed class MissingServices
    {
        public readonly HashSet<string> names = new(StringComparer.Ordinal);
    }
}

/// <summary>A service the game must have was asked for and is not there.</summary>
public sealed class MissingServiceException : InvalidOperationException
{
    public readonly string Service;

    public MissingServiceException(string service, bool noScene)
        : base(noScene ? "no game is running on this thread, so there is no " + service
                       : "the game has no " + service + ": the scene set-up never registered it")
        => Service = service;
}
