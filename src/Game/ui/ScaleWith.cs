using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>
/// Takes the scale of another element while that one is shown (full size otherwise), for a part
/// that must grow with a card it is not a child of: a panel's 3D model over the card that zooms in.
/// </summary>
public sealed class ScaleWith : Behaviour
{
    public Transform? source;

    protected override void LateUpdate()
    {
        var want = source is { gameObject.activeInHierarchy: true } s ? s.localScale : Vector3.One;
        if (transform.localScale != want) transform.localScale = want;
    }
}
