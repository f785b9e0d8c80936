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
    /// A service the game must have: never null. Missing, it throws naming it; the start-up
    /// resolves every one of them once, so a set-up that forgets one fails at load, not later.
    /// </summary>
    public static T Required<T>() where T : class
    {
        var scene = Scene.CurrentOrNull;
        return scene?.registry.Get<T>() ?? throw new MissingServiceException(typeof(T).Name, scene is null);
    }

    /// <summary>The current scene's own <typeparamref name="T"/> state, made on first use.</summary>
    public static T State<T>() where T : class, new() => Scene.Current.registry.GetOrAdd<T>();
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
