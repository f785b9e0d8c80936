using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>Where the battlefield's pieces lie, in world units (one cell = one unit).</summary>
public sealed class SceneryLayout
{
    /// <summary>Also lay a preview of the board cells and the delete bin.</summary>
    public bool previewBoard = true;
    /// <summary>The chapter theme shown first (the battlefield then follows the level).</summary>
    public int theme;
    public int laneCount = 5;
    /// <summary>World x of lane 0; lane i lies at laneX0 + i (lane 0 is on the left of the window).</summary>
    public float laneX0 = -2.5f;
    /// <summary>The player's line: an enemy at or below this z has got through.</summary>
    public float lineZ = 1.5f;
    /// <summary>Where the lanes start, far up the screen.</summary>
    public float farZ = 20f;
    /// <summary>Centre z of each board row of the preview: the attack row first, then the storage rows.</summary>
    public float[] boardRowsZ = { 0.5f, -1.5f, -2.5f };
    /// <summary>Where the delete bin of the preview sits (integer x, half z).</summary>
    public Vector3 binPosition = new(3f, 0f, -2.5f);

    public float CentreX => laneX0 + (laneCount - 1) * 0.5f;
    public float LeftEdge => laneX0 - 0.5f;
    public float RightEdge => laneX0 + laneCount - 0.5f;
}
