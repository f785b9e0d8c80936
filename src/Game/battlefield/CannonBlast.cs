using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>Hands the blast volume's contacts to its ball.</summary>
public sealed class CannonBlast : Behaviour
{
    public Cannon? cannon;

    protected override void OnTriggerEnter(Collider other) => cannon?.OnTouch(other);
}
