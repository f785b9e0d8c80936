using Mergefront.Engine;

namespace Mergefront.Screens;

/// <summary>
/// A row or pack of a shop page: its buttons are bound once, when it first runs or is first
/// filled, and again on a copy (a copied row's buttons start without listeners).
/// </summary>
public abstract class ShopRow : Behaviour
{
    private bool bound;

    protected override void Start() => EnsureBound();

    protected override void OnCloned() => bound = false;

    public void EnsureBound()
    {
        if (bound) return;
        bound = true;
        Bind();
    }

    protected abstract void Bind();
}
