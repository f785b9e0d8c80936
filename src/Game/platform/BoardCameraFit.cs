using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// Fits the battlefield view into the part of the window the HUD leaves free, at any window
/// size: the board (cells, delete bin, turrets and their labels) sits between the side buttons
/// and the bottom bar, the lanes' far end below the top bar, and the board's width inside the
/// window. The camera keeps its place and angle; only its lens changes (zoom and shift), so the
/// picture keeps its look and picking stays exact. Refitted when the window changes size.
/// </summary>
public sealed class BoardCameraFit : Behaviour
{
    /// <summary>Gap kept between the board and the HUD, in window pixels.</summary>
    public const float Margin = 6f;
    private const float MinFov = 12f, MaxFov = 75f;

    private Camera? cam;
    private int fittedWidth, fittedHeight;
    // The bands seen last frame while the HUD still comes in: the board is fitted once more when
    // they hold still, since the side buttons slide in after the first fit.
    private HudBands? settling;
    private bool settled;

    // World points that must stay clear, as the battlefield lays them out.
    private static readonly Vector3 BoardNearLeft = new(BattlefieldSetup.ColumnsX[0] - 0.55f, 0f, BattlefieldSetup.StorageRowsZ[^1] - 0.55f);
    private static readonly Vector3 BoardNearRight = new(BattlefieldSetup.DeleteBinPos.X + 0.6f, 0f, BattlefieldSetup.StorageRowsZ[^1] - 0.55f);
    // An attack-row turret's top with its level label above it (the label's middle stands at
    // 0.62, its letters reach about half a unit higher), and the row's far corners.
    private static readonly Vector3 BoardTop = new(-0.5f, 1.2f, BattlefieldSetup.AttackRowZ + 0.5f);
    private static readonly Vector3 RowFarLeft = new(BattlefieldSetup.ColumnsX[0] - 0.5f, 1f, BattlefieldSetup.AttackRowZ + 0.5f);
    private static readonly Vector3 RowFarRight = new(BattlefieldSetup.ColumnsX[^1] + 0.5f, 1f, BattlefieldSetup.AttackRowZ + 0.5f);
    // The lanes far enough up for the walk of an enemy to be seen before it comes near. A wide,
    // short window keeps less of the far lanes below the top bar (they still show behind it), so
    // the board can grow in its portrait column instead of staying a strip at the bottom.
    public const float LanesFarZ = 22f, WideLanesFarZ = 15f;

    /// <summary>How far up the lanes must show below the top bar, for a window of this shape.</summary>
    public static float LanesFarFor(float aspect)
        => LanesFarZ - (LanesFarZ - WideLanesFarZ) * Math.Clamp((aspect - 0.8f) / 0.6f, 0f, 1f);

    public static BoardCameraFit? Attach(GameHost host)
    {
        host.Scene.MakeCurrent();
        if (Camera.main is not { } cam) return null;
        var fit = cam.gameObject.AddComponent<BoardCameraFit>();
        fit.cam = cam;
        // Fitted before the first frame, so the board never moves under a player's first drag.
        fit.Refit(host.Scene);
        return fit;
    }

    protected override void LateUpdate()
    {
        if (scene.screenWidth != fittedWidth || scene.screenHeight != fittedHeight) Refit(scene);
        else if (!settled) Settle();
    }

    private void Settle()
    {
        if (!Mergefront.UI.UIManager.IsShown(Mergefront.UI.UIManager.UI_Main) || HudBands.Measure(scene) is not { } now) return;
        if (settling is { } before && before.Equals(now))
        {
            settled = true;
            Refit(scene);
        }
        settling = now;
    }

    private void Refit(Scene s)
    {
        if (cam is null || HudBands.Measure(s) is not { } bands) return;
        Fit(cam, bands, s.screenWidth, s.screenHeight);
        fittedWidth = s.screenWidth;
        fittedHeight = s.screenHeight;
    }

    /// <summary>Sets the camera's field of view and lens shift so the board and lanes fit the free part of a w × h window.</summary>
    public static void Fit(Camera cam, in HudBands bands, int w, int h)
    {
        var view = cam.worldToCameraMatrix;
        var nl = Project(view, BoardNearLeft);
        var nr = Project(view, BoardNearRight);
        var top = Project(view, BoardTop);
        float aspect = (float)w / Math.Max(1, h);
        var far = Project(view, new Vector3(-0.5f, 0f, LanesFarFor(aspect)));

        // Window pixel rows as normalised heights (+1 the top of the window, −1 the bottom).
        float bottom = 1f - 2f * (bands.bottomTop - Margin) / h;
        float side = 1f - 2f * (bands.sideBottom + Margin) / h;
        float topEdge = 1f - 2f * (bands.topBottom + Margin) / h;
        float vBottom = MathF.Min(nl.Y, nr.Y);

        float f = float.MaxValue;
        if (far.Y > vBottom) f = MathF.Min(f, (topEdge - bottom) / (far.Y - vBottom));
        float width = 2f * (w - 2f * Margin) / Math.Max(1, w);
        if (nr.X > nl.X) f = MathF.Min(f, width * aspect / (nr.X - nl.X));
        if (!float.IsFinite(f) || f <= 0f) return;
        // The side buttons matter only where the attack row would reach under them.
        float cx = (nl.X + nr.X) * 0.5f;
        float rowLeft = Pixel(f * (RowFarLeftOf(view).X - cx) / aspect, w), rowRight = Pixel(f * (RowFarRightOf(view).X - cx) / aspect, w);
        if ((rowLeft < bands.sideLeft + Margin || rowRight > bands.sideRight - Margin) && top.Y > vBottom)
            f = MathF.Min(f, (side - bottom) / (top.Y - vBottom));
        float fov = Math.Clamp(2f * MathF.Atan(1f / f) * 180f / MathF.PI, MinFov, MaxFov);
        f = 1f / MathF.Tan(fov * MathF.PI / 360f);

        cam.fieldOfView = fov;
        // The board's near edge rests on the bottom bar; the board is centred across the window.
        cam.lensShift = new Vector2(-f * cx / aspect, bottom - f * vBottom);
    }

    private static Vector2 RowFarLeftOf(in Matrix4x4 view) => Project(view, RowFarLeft);
    private static Vector2 RowFarRightOf(in Matrix4x4 view) => Project(view, RowFarRight);

    // A normalised window x (−1 left, +1 right) in pixels.
    private static float Pixel(float ndcX, int w) => (ndcX + 1f) * 0.5f * w;

    // A world point seen from the camera, divided by its depth (what a lens of focal length 1 shows).
    private static Vector2 Project(in Matrix4x4 view, Vector3 world)
    {
        var c = Vector3.Transform(world, view);
        return c.Z <= 1e-4f ? Vector2.Zero : new Vector2(c.X / c.Z, c.Y / c.Z);
    }
}
