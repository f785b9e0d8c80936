using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// A perspective camera. One model serves drawing and picking: the view looks along the
/// transform's +z with +x to the right of the window and +y up, so what tests pick headless is
/// what the window shows. Window points are pixels with the origin top-left.
/// </summary>
public sealed class Camera : Behaviour, ISlotted
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = Color.Hex(0x9FD3F0);
    /// <summary>
    /// Moves the picture across the window without turning the camera, in normalised window
    /// units (2 = the whole width or height; +y up): the view's centre need not be the window's.
    /// </summary>
    public Vector2 lensShift;
    /// <summary>Layers this camera draws, a bit per layer (all by default).</summary>
    public int cullingMask = -1;
    /// <summary>
    /// When set, the camera draws into this texture instead of the window (a UI image shows it):
    /// only the meshes of its layers, on a clear background, before the window's frame.
    /// </summary>
    public RenderTexture? targetTexture;
    int ISlotted.Slot { get; set; } = -1;

    public static Camera? main => Scene.CurrentOrNull?.rendering.MainCamera;

    protected internal override void OnEnable() => scene.rendering.cameras.Add(this);
    protected internal override void OnDisable() => scene.rendering.cameras.Remove(this);

    public float aspect => targetTexture is { } t ? (float)t.width / t.height
        : scene.screenHeight <= 0 ? 1f : (float)scene.screenWidth / scene.screenHeight;

    /// <summary>Whether this camera draws objects of <paramref name="layer"/>.</summary>
    public bool Draws(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space: x right, y up, z forward.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var cam = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(cam, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space (OpenGL depth range), for row vectors.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var m = Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);
            // Clip w is the depth, so adding shift × depth moves every point by the same amount.
            m.M31 += lensShift.X;
            m.M32 += lensShift.Y;
            return m;
        }
    }

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    /// <summary>The ray from the camera through a window pixel (origin on the near plane).</summary>
    public Ray ScreenPointToRay(Vector2 windowPixel)
    {
        float w = Math.Max(1, scene.screenWidth), h = Math.Max(1, scene.screenHeight);
        float nx = windowPixel.X / w * 2f - 1f - lensShift.X;
        float ny = 1f - windowPixel.Y / h * 2f - lensShift.Y;
        float t = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var local = new Vector3(nx * t * aspect, ny * t, 1f);
        var dir = Vector3.Transform(local, transform.rotation);
        return new Ray(transform.position + dir * nearClipPlane, dir);
    }

    public Ray ScreenPointToRay(Vector3 windowPixel) => ScreenPointToRay(new Vector2(windowPixel.X, windowPixel.Y));

    /// <summary>Where a world point lands in window pixels (y down). Points behind the camera give NaN.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), viewProjectionMatrix);
        if (c.W <= 1e-6f) return new Vector2(float.NaN, float.NaN);
        float nx = c.X / c.W, ny = c.Y / c.W;
        return new Vector2((nx + 1f) * 0.5f * scene.screenWidth, (1f - ny) * 0.5f * scene.screenHeight);
    }

    /// <summary>Distance of a world point in front of the camera along its view axis (negative when behind).</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - transform.position, transform.forward);

    /// <summary>Where the ray through a window pixel meets the horizontal plane y = <paramref name="height"/>; false when it misses.</summary>
    public bool ScreenPointToGround(Vector2 windowPixel, float height, out Vector3 point)
    {
        var ray = ScreenPointToRay(windowPixel);
        point = default;
        if (MathF.Abs(ray.direction.Y) < 1e-6f) return false;
        float t = (height - ray.origin.Y) / ray.direction.Y;
        if (t < 0) return false;
        point = ray.GetPoint(t);
        return true;
    }
}
