/*
 * Checks the camera's mapping between world points and window pixels in both directions, and which
 * camera counts as the main one. The mapping tests build a scene and a posed camera through
 * MakeCamera, project points to pixels, turn pixels back into rays and compare the result with the
 * start. Window size lives on the scene, not on the camera, so changing it there is enough to
 * alter the mapping. Pixel y grows downward, which is why higher points are expected to have
 * smaller values.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Sets the window size on the given scene and returns a tagged camera that looks at a point.
    /// The new object joins the current scene, so the scene passed in must be the one created last.
    /// </summary>
    private static Camera MakeCamera(Scene scene, Vector3 pos, Vector3 lookAt, float fov, int w, int h)
    {
        scene.screenWidth = w;
        scene.screenHeight = h;
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        go.transform.position = pos;
        // LookAt works from the current position, so the position has to be set first.
        go.transform.LookAt(lookAt);
        return cam;
    }

    public static TheoryData<float, float, float, float, int, int, float, float> Poses => new()
    {
        // camera y, camera z, look-at z, fov, window size, lens shift
        { 14f, -18.5f, 3.9f, 40f, 540, 960, 0f, 0f },
        { 11.5f, -10.5f, 5.5f, 50f, 540, 960, 0f, 0f },
        { 9f, -7f, 4f, 60f, 720, 1280, 0f, 0f },
        { 14f, -18.5f, 3.9f, 40f, 1280, 720, 0f, 0f },
        { 14f, -18.5f, 3.9f, 45f, 360, 1000, 0.1f, -0.3f },
        { 14f, -18.5f, 3.9f, 40f, 900, 1000, -0.2f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Board_corners_and_centre_round_trip_through_the_window(float cy, float cz, float lz, float fov, int w, int h, float sx, float sy)
    {
        var scene = new Scene();
        var cam = MakeCamera(scene, new Vector3(-0.5f, cy, cz), new Vector3(-0.5f, 0f, lz), fov, w, h);
        var unshifted = cam.WorldToScreenPoint(new Vector3(-0.5f, 0f, -1f));
        cam.lensShift = new Vector2(sx, sy);
        // A shift moves the picture, it does not turn it.
        var centre = cam.WorldToScreenPoint(new Vector3(-0.5f, 0f, -1f));
        // A shift of 1 moves the picture by half the window. With 0.1 at width 360 the point moves
        // 18 pixels right; with -0.3 at height 1000 it moves 150 pixels down, as y is subtracted.
        // The last argument is a tolerance of 2 pixels.
        Assert.Equal(unshifted.X + sx * w / 2f, centre.X, 2f);
        Assert.Equal(unshifted.Y - sy * h / 2f, centre.Y, 2f);
        // The board: five columns at x −2.5..1.5 and rows from z −2.5 to 0.5, plus its centre.
        Span<Vector3> points = stackalloc Vector3[]
        {
            new(-3f, 0f, -3f), new(2f, 0f, -3f), new(-3f, 0f, 1f), new(2f, 0f, 1f), new(-0.5f, 0f, -1f),
        };
        // The corners lie half a cell beyond the outer cell centres, so the whole board must be
        // visible in every pose, including the shifted ones.
        foreach (var p in points)
        {
            var px = cam.WorldToScreenPoint(p);
            Assert.InRange(px.X, 0f, w);
            Assert.InRange(px.Y, 0f, h);
            var ray = cam.ScreenPointToRay(px);
            // Solves origin.Y + t × direction.Y = 0 for the ground plane. From height 14 with
            // direction.Y = -0.5, t is 28. The ray must not run level, or the division has no
            // finite result.
            float t = -ray.origin.Y / ray.direction.Y;
            var hit = ray.GetPoint(t);
            Assert.True(Vector3.Distance(p, hit) < 1e-3f, $"{p} came back as {hit}");
        }
    }

    [Fact]
    public void Lane_zero_is_on_the_left_and_far_is_up()
    {
        var scene = new Scene();
        var cam = MakeCamera(scene, new Vector3(-0.5f, 14f, -18.5f), new Vector3(-0.5f, 0f, 3.9f), 40f, 540, 960);
        var lane0 = cam.WorldToScreenPoint(new Vector3(-2.5f, 0f, 5f));
        var lane4 = cam.WorldToScreenPoint(new Vector3(1.5f, 0f, 5f));
        var far = cam.WorldToScreenPoint(new Vector3(-0.5f, 0f, 18f));
        var near = cam.WorldToScreenPoint(new Vector3(-0.5f, 0f, 0f));
        Assert.True(lane0.X < lane4.X, "lane 0 must be left of lane 4");
        Assert.True(far.Y < near.Y, "farther along the lanes must be higher in the window");
        // A point up in the air is drawn above its foot.
        Assert.True(cam.WorldToScreenPoint(new Vector3(-0.5f, 1f, 0f)).Y < near.Y);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(540f, 960f)]
    [InlineData(270f, 480f)]
    [InlineData(13f, 901f)]
    public void Screen_point_to_ray_is_inverted_by_world_to_screen(float x, float y)
    {
        var scene = new Scene();
        var cam = MakeCamera(scene, new Vector3(3f, 6f, -9f), new Vector3(-1f, 0f, 6f), 55f, 540, 960);
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        // Every point along the ray must land on the same pixel, so three distances are tried. The
        // window's two opposite corners are among the inputs, where errors in aspect or field of
        // view show most.
        foreach (var d in new[] { 1f, 7.5f, 40f })
        {
            var back = cam.WorldToScreenPoint(ray.GetPoint(d));
            Assert.True(Vector2.Distance(new Vector2(x, y), back) < 0.02f, $"({x}, {y}) at {d} came back as {back}");
        }
    }

    [Fact]
    public void Window_centre_looks_along_the_camera_and_behind_is_not_a_point()
    {
        var scene = new Scene();
        var cam = MakeCamera(scene, new Vector3(0f, 5f, -5f), new Vector3(0f, 0f, 5f), 60f, 540, 960);
        var ray = cam.ScreenPointToRay(new Vector2(270f, 480f));
        // A dot product of two unit vectors above 0.9999 means they differ by less than about 0.8
        // degrees.
        Assert.True(Vector3.Dot(ray.direction, cam.transform.forward) > 0.9999f);
        // The camera stands at z = -5 and looks toward +z, so z = -20 is behind it. Such a point
        // yields NaN, and since comparisons with NaN are false, callers need IsNaN to notice it.
        var behind = cam.WorldToScreenPoint(new Vector3(0f, 5f, -20f));
        Assert.True(float.IsNaN(behind.X));
    }

    [Fact]
    public void Resizing_the_window_keeps_picking_on_the_same_ground_point()
    {
        var scene = new Scene();
        var cam = MakeCamera(scene, new Vector3(-0.5f, 14f, -18.5f), new Vector3(-0.5f, 0f, 3.9f), 40f, 540, 960);
        var cell = new Vector3(1.5f, 0f, -2.5f);
        // The second size keeps the 9:16 shape and the third changes it to 8:9, so both plain
        // scaling and a new aspect are covered. The camera is not rebuilt between sizes; it must
        // pick up the scene's values on each call.
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920), (800, 900) })
        {
            scene.screenWidth = w; scene.screenHeight = h;
            Assert.True(cam.ScreenPointToGround(cam.WorldToScreenPoint(cell), 0f, out var hit));
            Assert.True(Vector3.Distance(cell, hit) < 1e-3f, $"{w}x{h}: {hit}");
        }
    }

    [Fact]
    public void Picking_through_physics_finds_the_cell_under_the_pointer()
    {
        var scene = new Scene();
        var cam = MakeCamera(scene, new Vector3(-0.5f, 14f, -18.5f), new Vector3(-0.5f, 0f, 3.9f), 40f, 540, 960);
        var plane = new GameObject("Plane") { layer = 8 };
        var box = plane.AddComponent<BoxCollider>();
        box.size = new Vector3(40f, 1f, 60f);
        // A box one unit high, centred at -0.5, has its top face at y = 0. The ray therefore hits
        // at the same point as the cell on the ground.
        box.center = new Vector3(0f, -0.5f, 0f);
        scene.Step(1f / 60f);
        var cell = new Vector3(-2.5f, 0f, 0.5f);
        var px = cam.WorldToScreenPoint(cell);
        // The mask 1 << 8 selects layer 8, the one given to the plane.
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(px), out var hit, float.PositiveInfinity, 1 << 8));
        Assert.True(Vector3.Distance(cell, hit.point) < 1e-3f, $"hit {hit.point}");
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_one_and_forgets_disabled_cameras()
    {
        var scene = new Scene();
        var other = new GameObject("Other").AddComponent<Camera>();
        // With no tagged camera present, an untagged one is used instead of null.
        Assert.Same(other, Camera.main);
        var main = new GameObject("Main") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(main, Camera.main);
        main.enabled = false;
        // Disabling the camera and deactivating its object both take it out of the choice at once,
        // with no step in between. When none is left the result is null.
        Assert.Same(other, Camera.main);
        other.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }
}
