/*
 * Gives the physics tests their shared tools: a recorder for contacts and short helpers that build
 * a scene, fill it and step it. A test calls Make.Scene first, since objects and layer names go to
 * the current scene, then adds objects and components, and finally runs Steps and reads the
 * ContactLog.
 */
using System.Numerics;

namespace Mergefront.Engine.Tests;

/// <summary>Records what a scene object hears from the physics step.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> log = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector3> relative = new();
    public int enters, exits, collisions;

    protected internal override void OnTriggerEnter(Collider other) { enters++; log.Add("enter " + other.name); }
    protected internal override void OnTriggerExit(Collider other) { exits++; log.Add("exit " + other.name); }
    /// <summary>
    /// Each collision adds one entry to both vector lists, so the same index in normals and
    /// relative belongs to the same contact.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision c)
    {
        collisions++;
        log.Add("hit " + c.collider.name);
        normals.Add(c.GetContact(0).normal);
        relative.Add(c.relativeVelocity);
    }
}

internal static class Make
{
    /// <summary>A scene with the layers these tests name, as a game would register its own.</summary>
    public static Scene Scene()
    {
        var scene = new Scene { RethrowErrors = true };
        LayerMask.SetLayerName(8, "Plane");
        LayerMask.SetLayerName(10, "Player");
        LayerMask.SetLayerName(11, "Enemy");
        return scene;
    }

    public static GameObject Object(string name, Vector3 position, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        return go;
    }

    /// <summary>
    /// The settings are applied after AddComponent, so on an active object Awake and OnEnable have
    /// already run with the default values.
    /// </summary>
    public static T With<T>(this GameObject go, Action<T>? set = null) where T : Component, new()
    {
        var c = go.AddComponent<T>();
        set?.Invoke(c);
        return c;
    }

    /// <summary>
    /// A second call returns the recorder already there, so one contact isn't written down by two
    /// of them.
    /// </summary>
    public static ContactLog Log(this GameObject go) => go.GetComponent<ContactLog>() ?? go.AddComponent<ContactLog>();

    /// <summary>A wide solid ground box whose top face is at y = 0.</summary>
    public static GameObject Ground(float top = 0f)
    {
        // The box is 1 high, so its centre lies half a unit below the requested top.
        var g = Object("ground", new Vector3(0f, top - 0.5f, 0f), 8);
        g.With<BoxCollider>(b => b.size = new Vector3(40f, 1f, 40f));
        return g;
    }

    public static void Steps(this Scene scene, int count)
    {
        for (int i = 0; i < count; i++) scene.Step(scene.time.fixedDeltaTime);
    }
}
