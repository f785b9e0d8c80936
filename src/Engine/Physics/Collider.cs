namespace Mergefront.Engine;

/// <summary>Base of every collider shape.</summary>
public abstract partial class Collider : Component
{
    public bool isTrigger;
}
