namespace Mergefront.Engine;

/// <summary>The scene's physics: bodies, colliders, contacts and queries. Stepped once per fixed step.</summary>
public sealed partial class PhysicsWorld
{
    private readonly Scene scene;
    internal PhysicsWorld(Scene scene) => this.scene = scene;

    internal void Step(float dt) => StepCore(dt);

    partial void StepCore(float dt);
}
