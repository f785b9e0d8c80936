using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>
/// An item of a panel (a row, a star, a slot): its buttons are bound once, when it first runs
/// or is first filled, and again on a copy (a copied item's buttons start without listeners).
/// </summary>
public abstract class PanelItem : Behaviour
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
