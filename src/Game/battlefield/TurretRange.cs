using System.Globalization;
using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>Hands the range trigger's contacts to its turret.</summary>
public sealed class TurretRange : Behaviour
{
    public Turret? turret;

    protected override void OnTriggerEnter(Collider other) => turret?.OnRangeEnter(other);
}
