using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>Hands the line beam's capsule contacts to its beam.</summary>
public sealed class BeamCapsule : Behaviour
{
    public Lottomr_2? beam;

    protected override void OnTriggerEnter(Collider other) => beam?.OnBeamEnter(other);
    protected override void OnTriggerExit(Collider other) => beam?.OnBeamExit(other);
}
