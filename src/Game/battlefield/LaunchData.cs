using System.Globalization;
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>One launch point of a turret and what it fires.</summary>
public sealed class LaunchData
{
    public Transform launchTra = null!;
    public float launchInterval;
    public Prefab? launchObj;
    public int buttleID;
    public ButtleData? buttleData;
}
