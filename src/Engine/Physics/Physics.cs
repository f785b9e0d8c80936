/*
 * Forwards each call to the physics world of whichever scene is current at that moment; it holds
 * no state, so settings made here stay with that scene's world.
 */
using System.Numerics;

namespace Mergefront.Engine;

/// <summary>The current scene's physics world, read the familiar way.</summary>
public static class Physics
{
    /// <summary>
    /// All bits set; only this exact value also matches objects whose layer lies outside 0 to 31.
    /// </summary>
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Equals -5, every bit but bit 2. The queries below default to AllLayers, so pass this
    /// explicitly to skip layer 2.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private static PhysicsWorld W => Scene.Current.physics;

    /// <summary>
    /// A NaN or infinite vector is dropped silently and the old gravity stays, since it feeds every
    /// non-kinematic body's velocity.
    /// </summary>
    public static Vector3 gravity { get => W.gravity; set { if (Rigidbody.Finite(value)) W.gravity = value; } }
    public static float bounceThreshold { get => W.bounceThreshold; set => W.bounceThreshold = MathF.Max(0f, value); }
    public static bool queriesHitTriggers { get => W.queriesHitTriggers; set => W.queriesHitTriggers = value; }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => W.Raycast(ray, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => W.Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => W.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>
    /// Appends without clearing the list, so a reused one keeps earlier hits; the return value
    /// counts only the new ones.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
        => W.OverlapSphere(center, radius, results, layerMask);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>
    /// Out-of-range layers give false here, whereas the setter throws.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);
}
