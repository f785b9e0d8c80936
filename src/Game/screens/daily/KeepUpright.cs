using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Screens;

/// <summary>
/// Turns its object back by its parent's turn, so what it shows stays upright on screen while
/// the parent spins (the wheel's slots read the right way up at any angle).
/// </summary>
public sealed class KeepUpright : Behaviour
{
    protected override void LateUpdate() => Straighten();

    protected override void OnEnable() => Straighten();

    private void Straighten()
    {
        var parent = transform.parent;
        float turn = parent is null ? 0f : parent.localEulerAngles.Z;
        var want = new Vector3(0f, 0f, -turn);
        if (transform.localEulerAngles != want) transform.localEulerAngles = want;
    }
}
