using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Mergefront.Engine;

/// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
internal sealed class CallbackMask
{
    public bool update, fixedUpdate, lateUpdate, triggers, collisions, pause, quit;

    private static readonly ConcurrentDictionary<Type, CallbackMask> cache = new();

    public static CallbackMask For(Type t) => cache.GetOrAdd(t, Build);

    private static CallbackMask Build(Type t) => new()
    {
        update = Overrides(t, "Update"),
        fixedUpdate = Overrides(t, "FixedUpdate"),
        lateUpdate = Overrides(t, "LateUpdate"),
        triggers = Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerExit"),
        collisions = Overrides(t, "OnCollisionEnter"),
        pause = Overrides(t, "OnApplicationPause"),
        quit = Overrides(t, "OnApplicationQuit"),
    };

    // A trimmed build keeps these: each is an override of a virtual the engine calls, and the
    // trimmer keeps every such override on a type that is constructed (the only ones asked about).
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "overrides of called virtuals survive trimming")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "overrides of called virtuals survive trimming")]
    private static bool Overrides(Type t, string method)
    {
        // Stops before Component itself, whose empty virtual methods would otherwise make every
        // type count as overriding everything.
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
        {
            // Looks at one class at a time. GetMethod throws when a class declares two methods of
            // this name, so callbacks must not be overloaded.
            var m = cur.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (m is not null) return true;
        }
        return false;
    }
}
