/*
 * Turns the scene's render lists into Raylib and rlgl calls. Init must run first, as it compiles
 * the shader, paints the small textures in code and loads the font that later calls use. DrawWorld
 * and DrawWorldScaled both go sky, DrawView, then DrawTexts, while DrawCameraTargets runs DrawView
 * alone for each off-screen camera. GPU objects are made on first use and kept in the
 * BackendHandle of the mesh, render texture or label, so later frames only look them up. Immediate
 * rlgl quads are batched but meshes draw at once, hence the explicit batch flushes around state
 * changes.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;
using RMaterial = Raylib_cs.Material;

namespace Mergefront.Engine;

/// <summary>
/// Draws a scene's world with Raylib: sky, opaque meshes through the lit shader, blob shadows
/// and splats on the ground, transparent meshes back to front, lines, particles, then the world
/// labels; the 2D passes follow. Needs a window (a GL context). Steady frames allocate nothing.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private Shader lit;
    private bool litOk;
    /// <summary>
    /// One material serves the mesh draws: DrawMesh overwrites its albedo colour, and the shader
    /// uniforms, before each call, so nothing set for one mesh may be relied on for the next.
    /// </summary>
    private RMaterial material;
    private int locLightDir, locLightColor, locAmbSky, locAmbGround, locViewPos, locFogColor, locFogRange, locSurface, locEmission, locFlash;
    private Texture2D glowTex, squareTex, shadowTex, splatTex;
    /// <summary>
    /// Indexed by the numeric value of LineTextureStyle, so a style numbered 4 or above needs a
    /// longer array as well as a texture painted in Init.
    /// </summary>
    private readonly Texture2D[] lineTex = new Texture2D[4];
    private Font font;
    private bool fontLoaded;
    private string fontPath = "";
    /// <summary>
    /// Code points the font atlas has to contain. The set only grows, and LoadFont bakes the whole
    /// of it again whenever Prepare meets a new one.
    /// </summary>
    private readonly HashSet<int> fontCodepoints = new();
    /// <summary>
    /// Parallel to transparentDepth: entry i of both describes the same renderer. They are kept
    /// between frames so that gathering allocates only when the count passes the current length.
    /// </summary>
    private MeshRenderer[] transparent = new MeshRenderer[64];
    private float[] transparentDepth = new float[64];
    /// <summary>
    /// Static, so the warning about the fallback is logged once per process even if several
    /// renderers are made.
    /// </summary>
    private static bool loggedFallback;
    private static Mesh? glassFrame;

    /// <summary>The twelve edges of a unit cube as thin bars: the rim that makes a glass box read as glass.</summary>
    public static Mesh GlassFrame()
    {
        if (glassFrame is not null) return glassFrame;
        var b = new MeshBuilder();
        // h places a bar's centre half a thickness inside the cube face: 0.5 - 0.0225 = 0.4775, so
        // the bar's outer side lies exactly at 0.5, flush with the unit cube.
        const float t = 0.045f, h = 0.5f - t * 0.5f;
        for (int axis = 0; axis < 3; axis++)
            for (int i = 0; i < 4; i++)
            {
                // The two low bits of i pick the four sign pairs across the axis. For axis 0 and i
                // = 1, u = 0.4775 and v = -0.4775, giving a bar along X at (0, 0.4775, -0.4775).
                float u = (i & 1) == 0 ? -h : h, v = (i & 2) == 0 ? -h : h;
                var pos = axis switch { 0 => new Vector3(0, u, v), 1 => new Vector3(u, 0, v), _ => new Vector3(u, v, 0) };
                var size = axis switch { 0 => new Vector3(1f, t, t), 1 => new Vector3(t, 1f, t), _ => new Vector3(t, t, 1f) };
                b.Append(Mesh.Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(pos));
            }
        return glassFrame = b.Build("GlassFrame");
    }

    /// <summary>Draw calls of the last frame (meshes only), for the benchmark.</summary>
    public int LastMeshDraws { get; private set; }

    public void Init(string assetRoot)
    {
        lit = Raylib.LoadShaderFromMemory(RaylibShaders.LitVertex, RaylibShaders.LitFragment);
        // Raylib hands back its default shader when compiling fails, so a non-zero id alone does
        // not prove success; the id must also differ from the default one.
        litOk = lit.Id != 0 && lit.Id != Rlgl.GetShaderIdDefault();
        material = Raylib.LoadMaterialDefault();
        if (litOk)
        {
            material.Shader = lit;
            // A name the linked shader does not use yields -1, which the SetVec helpers skip.
            locLightDir = Raylib.GetShaderLocation(lit, "lightDir");
            locLightColor = Raylib.GetShaderLocation(lit, "lightColor");
            locAmbSky = Raylib.GetShaderLocation(lit, "ambientSky");
            locAmbGround = Raylib.GetShaderLocation(lit, "ambientGround");
            locViewPos = Raylib.GetShaderLocation(lit, "viewPos");
            locFogColor = Raylib.GetShaderLocation(lit, "fogColor");
            locFogRange = Raylib.GetShaderLocation(lit, "fogRange");
            locSurface = Raylib.GetShaderLocation(lit, "surface");
            locEmission = Raylib.GetShaderLocation(lit, "emission");
            locFlash = Raylib.GetShaderLocation(lit, "flash");
        }
        else if (!loggedFallback)
        {
            loggedFallback = true;
            Debug.LogWarning("render: the lit shader did not compile; drawing unlit");
        }
        // Soft round glow: alpha is the square of the distance left to the rim, so halfway out it
        // is 0.25, and the corners, beyond distance 1, are fully transparent.
        glowTex = MakeTexture(64, 64, (x, y) => { float d = Dist(x, y, 64); float a = Math.Clamp(1f - d, 0f, 1f); return (1f, a * a); });
        squareTex = MakeTexture(8, 8, (x, y) => (1f, 1f));
        shadowTex = MakeTexture(64, 64, (x, y) => { float d = Dist(x, y, 64); return (0f, Math.Clamp(1f - d * d, 0f, 1f) * Smooth(1f - d)); });
        splatTex = MakeSplatAtlas();
        lineTex[(int)LineTextureStyle.Solid] = MakeTexture(32, 16, (x, y) => (1f, Across(y, 16)), wrap: true);
        // The sine completes exactly one period over the 32 columns, so the pattern joins without
        // a seam when the texture repeats along a line. Alpha swings between 0.45 and 1 of the
        // cross profile.
        lineTex[(int)LineTextureStyle.Stripes] = MakeTexture(32, 16, (x, y) => (1f, Across(y, 16) * (0.45f + 0.55f * (0.5f + 0.5f * MathF.Sin(x / 32f * MathF.Tau)))), wrap: true);
        // 18 of the 32 columns are filled, so each repeat is a dash a little longer than its gap.
        lineTex[(int)LineTextureStyle.Dashes] = MakeTexture(32, 16, (x, y) => (1f, x < 18 ? Across(y, 16) : 0f), wrap: true);
        // Two full waves fit the 64 columns, so this one also repeats without a seam; the y term
        // slants the waves, and the cubed centre term keeps a bright core along the middle.
        lineTex[(int)LineTextureStyle.Energy] = MakeTexture(64, 16, (x, y) =>
        {
            float core = Across(y, 16);
            float wave = 0.5f + 0.5f * MathF.Sin(x / 64f * MathF.Tau * 2f + y * 0.4f);
            float centre = 1f - MathF.Abs(y - 7.5f) / 8f;
            return (1f, Math.Clamp(core * (0.55f + 0.45f * wave) + centre * centre * centre * 0.6f, 0f, 1f));
        }, wrap: true);
        fontPath = Path.Combine(assetRoot, "Fonts", "wqy-microhei.ttf");
        // Printable ASCII goes in from the start, so plain Latin labels never force the atlas to
        // be baked again.
        for (int c = 32; c < 127; c++) fontCodepoints.Add(c);
        LoadFont();
    }

    private static float Dist(int x, int y, int size)
    {
        // Measures from the texel's centre, mapped to -1..1, so the result is symmetric: for size
        // 64, column 0 maps to -0.984 and column 63 to 0.984.
        float cx = (x + 0.5f) / size * 2f - 1f, cy = (y + 0.5f) / size * 2f - 1f;
        return MathF.Sqrt(cx * cx + cy * cy);
    }

    /// <summary>
    /// Smoothstep with clamped input: 0 and below give 0, 1 and above give 1, and 0.5 gives 0.5,
    /// with flat slopes at both ends.
    /// </summary>
    private static float Smooth(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3f - 2f * t); }
    /// <summary>
    /// Alpha across a line's width. The factor 1.6 makes it reach full strength at 0.375 of the way
    /// from the middle to the edge; for h = 16, row 0 gets about 0.03 and row 7 gets 1.
    /// </summary>
    private static float Across(int y, int h) { float d = MathF.Abs((y + 0.5f) / h * 2f - 1f); return Smooth((1f - d) * 1.6f); }

    /// <summary>
    /// Calls f once per texel for a grey level and an alpha in 0..1 and stores them as RGBA bytes,
    /// truncating: 0.5 becomes 127. Values outside the range are clamped before the cast, which
    /// would otherwise wrap.
    /// </summary>
    private static Texture2D MakeTexture(int w, int h, Func<int, int, (float white, float alpha)> f, bool wrap = false)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (v, a) = f(x, y);
                int i = (y * w + x) * 4;
                byte c = (byte)Math.Clamp((int)(v * 255), 0, 255);
                px[i] = px[i + 1] = px[i + 2] = c;
                px[i + 3] = (byte)Math.Clamp((int)(a * 255), 0, 255);
            }
        return Upload(px, w, h, wrap);
    }

    private static Texture2D Upload(byte[] px, int w, int h, bool wrap)
    {
        // The array only has to stay pinned during this block: the load call copies the pixels to
        // the GPU, and the image struct is just a view of them.
        fixed (byte* p = px)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            // Line textures need Repeat because their u coordinate runs past 1; the others clamp
            // so that filtering at a border does not pull in the opposite edge.
            Raylib.SetTextureWrap(tex, wrap ? TextureWrap.Repeat : TextureWrap.Clamp);
            return tex;
        }
    }

    /// <summary>Four blobby paint shapes in a 2 × 2 atlas: a body with droplets around it.</summary>
    private static Texture2D MakeSplatAtlas()
    {
        const int cell = 64, size = cell * 2;
        var px = new byte[size * size * 4];
        // The shapes follow from the order of the draws on this generator, so adding or moving a
        // Range call changes the later splats too.
        var rnd = new SeededRandom(77);
        Span<Vector3> drops = stackalloc Vector3[7];
        for (int v = 0; v < 4; v++)
        {
            // Top-left texel of the cell for variant v: v = 3 gives (64, 64). DrawSplats uses the
            // same remainder and division to find the cell again.
            int ox = (v % 2) * cell, oy = (v / 2) * cell;
            // Radius of the body by angle, from a few sine lobes.
            float p1 = rnd.Range(0f, 6.28f), p2 = rnd.Range(0f, 6.28f), p3 = rnd.Range(0f, 6.28f);
            // The lobe counts are whole numbers so that the sine terms meet where Atan2 jumps from
            // pi to -pi; a fraction would leave a notch in the outline.
            int lobes = 5 + v;
            for (int i = 0; i < drops.Length; i++)
            {
                float a = rnd.Range(0f, 6.28f), r = rnd.Range(0.62f, 0.9f);
                // X and Y are the droplet's centre in the cell's -1..1 space, and Z is its radius.
                drops[i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, rnd.Range(0.05f, 0.11f));
            }
            for (int y = 0; y < cell; y++)
                for (int x = 0; x < cell; x++)
                {
                    float cx = (x + 0.5f) / cell * 2f - 1f, cy = (y + 0.5f) / cell * 2f - 1f;
                    float d = MathF.Sqrt(cx * cx + cy * cy), ang = MathF.Atan2(cy, cx);
                    float rad = 0.48f + 0.09f * MathF.Sin(ang * lobes + p1) + 0.05f * MathF.Sin(ang * (lobes + 3) + p2) + 0.04f * MathF.Sin(ang * 2 + p3);
                    // Soft edge: alpha is 0 at the outline and reaches 1 at 1/18, about 0.056,
                    // inside it. Droplets use a steeper 30.
                    float a = Smooth((rad - d) * 18f);
                    foreach (var dr in drops)
                    {
                        float dd = MathF.Sqrt((cx - dr.X) * (cx - dr.X) + (cy - dr.Y) * (cy - dr.Y));
                        // Taking the maximum merges body and droplets, so an overlap is no denser
                        // than either.
                        a = MathF.Max(a, Smooth((dr.Z - dd) * 30f));
                    }
                    // A slightly lighter centre reads as wet paint.
                    float shade = 0.82f + 0.18f * Math.Clamp(1f - d / Math.Max(0.1f, rad), 0f, 1f);
                    int i = ((oy + y) * size + ox + x) * 4;
                    byte c = (byte)(shade * 255);
                    px[i] = px[i + 1] = px[i + 2] = c;
                    px[i + 3] = (byte)(a * 255);
                }
        }
        return Upload(px, size, size, false);
    }

    private void LoadFont()
    {
        // Without the font file, labels use Raylib's built-in font. fontLoaded stays false then,
        // which keeps that shared font from being unloaded here or in Dispose.
        if (!File.Exists(fontPath)) { font = Raylib.GetFontDefault(); fontLoaded = false; return; }
        // Drops the previous atlas before the larger one replaces it; this method runs again each
        // time new code points arrive.
        if (fontLoaded) Raylib.UnloadFont(font);
        var cps = new int[fontCodepoints.Count];
        fontCodepoints.CopyTo(cps);
        // Glyphs are baked 48 pixels high, the size at which Prepare measures and from which
        // DrawTexts scales.
        font = Raylib.LoadFontEx(fontPath, 48, cps, cps.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // A failed load also returns the default font, so the atlas texture is compared to tell
        // whether this renderer owns what it got.
        fontLoaded = font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
    }

    private static Vector3 V(Color c) => new(c.r, c.g, c.b);
    private static RColor RC(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// The parameter is a local on the stack, so its address can be passed without pinning. A
    /// negative location is skipped here, so callers need not check.
    /// </summary>
    private void SetVec3(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(lit, loc, &v, ShaderUniformDataType.Vec3); }
    private void SetVec4(int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(lit, loc, &v, ShaderUniformDataType.Vec4); }
    private void SetVec2(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(lit, loc, &v, ShaderUniformDataType.Vec2); }

    /// <summary>Draws the sky and the 3D world of <paramref name="scene"/> into the current frame.</summary>
    public void DrawWorld(Scene scene)
    {
        var world = scene.rendering;
        var cam = world.MainCamera;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // The frame is cleared even when there is no camera, so an empty scene shows the horizon
        // colour and not the previous frame.
        Raylib.ClearBackground(RC(cam?.backgroundColor ?? world.settings.skyHorizon));
        if (cam is null) return;
        DrawSky(cam, world.settings, w, h);
        LastMeshDraws = DrawView(scene, cam, true);
        DrawTexts(world, cam, h);
    }

    /// <summary>
    /// Kept between frames and replaced only when the scaled size changes, for example after a
    /// window resize.
    /// </summary>
    private RenderTexture2D smallWorld;

    /// <summary>
    /// Draws the sky and the meshes at <paramref name="scale"/> of the window's size, then
    /// stretches them over the frame and puts the labels on top at full size: a software
    /// renderer shades a quarter of the pixels at half scale. Call inside the window's frame.
    /// </summary>
    public void DrawWorldScaled(Scene scene, float scale)
    {
        var world = scene.rendering;
        var cam = world.MainCamera;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (cam is null) { Raylib.ClearBackground(RC(world.settings.skyHorizon)); return; }
        // 1280 × 720 at scale 0.5 gives 640 × 360; the lower bound of 1 prevents an empty render
        // texture at tiny scales.
        int tw = Math.Max(1, (int)MathF.Round(w * scale)), th = Math.Max(1, (int)MathF.Round(h * scale));
        if (smallWorld.Id == 0 || smallWorld.Texture.Width != tw || smallWorld.Texture.Height != th)
        {
            if (smallWorld.Id != 0) Raylib.UnloadRenderTexture(smallWorld);
            smallWorld = Raylib.LoadRenderTexture(tw, th);
            Raylib.SetTextureFilter(smallWorld.Texture, TextureFilter.Bilinear);
        }
        // Sends out whatever is still queued for the window before the output switches to the
        // texture.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(smallWorld);
        Raylib.ClearBackground(RC(cam.backgroundColor));
        Rlgl.PushMatrix();
        Rlgl.Scalef(tw / (float)w, th / (float)h, 1f);   // the sky is laid out in window pixels
        DrawSky(cam, world.settings, w, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        LastMeshDraws = DrawView(scene, cam, true);
        Raylib.EndTextureMode();

        // Copied as it is: what the world left in the texture's alpha must not show the frame through.
        Rlgl.DisableColorBlend();
        // The negative source height flips the picture: render textures are stored bottom row
        // first, so it would otherwise appear upside down.
        Raylib.DrawTexturePro(smallWorld.Texture, new Rectangle(0, 0, tw, -th), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, RColor.White);
        // The quad is only queued until this flush, so it has to go out while blending is still
        // off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawTexts(world, cam, h);
    }

    /// <summary>
    /// Draws, for every enabled camera with a target texture, the meshes of its layers into that
    /// texture on its (usually clear) background. Call before the window's frame begins.
    /// </summary>
    public void DrawCameraTargets(Scene scene)
    {
        var world = scene.rendering;
        for (int i = 0; i < world.CameraCount; i++)
        {
            var cam = world.GetCamera(i);
            if (cam.targetTexture is not { } tex) continue;
            var target = TargetOf(tex);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(RC(cam.backgroundColor));
            // The returned count is dropped, so LastMeshDraws covers the window's view and not
            // these passes.
            DrawView(scene, cam, false);
            Raylib.EndTextureMode();
        }
        world.MarkTargetsDrawn(scene.time.frameCount);
    }

    /// <summary>
    /// Every texture made by TargetOf is noted here, because Dispose has no other way to reach
    /// those stored on scene objects.
    /// </summary>
    private readonly List<RenderTexture2D> targets = new();

    /// <summary>
    /// Creates the GPU texture the first time and caches it on tex. The size is read only then, so
    /// a later change of width or height does not resize it.
    /// </summary>
    private RenderTexture2D TargetOf(RenderTexture tex)
    {
        if (tex.BackendHandle is RenderTexture2D t) return t;
        t = Raylib.LoadRenderTexture(tex.width, tex.height);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        targets.Add(t);
        tex.BackendHandle = t;
        return t;
    }

    /// <summary>
    /// The 3D pass seen from <paramref name="cam"/>: only meshes on the camera's layers; the
    /// window's view (<paramref name="full"/>) adds ground shadows, splats, lines and particles.
    /// Returns the mesh draw calls.
    /// </summary>
    private int DrawView(Scene scene, Camera cam, bool full)
    {
        var world = scene.rendering;
        var view = cam.worldToCameraMatrix;
        var proj = cam.projectionMatrix;
        var camPos = cam.transform.position;

        // Queued 2D quads would be drawn with the matrices current at flush time, so they must
        // leave before the camera's are loaded.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // The push here is undone by EndMode3D at the end, which pops the projection and turns the
        // depth test off. This stands in for BeginMode3D so that the camera's own matrices can be
        // used.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // rlgl reads 16 floats column by column for column vectors, which in memory equals the
        // row-vector layout of System.Numerics, so no transpose is needed here, unlike in
        // DrawMesh.
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();

        if (litOk)
        {
            var light = world.MainLight;
            // With no main light, fixed values for direction, colour and both ambients keep the
            // world visible.
            var dir = light?.direction ?? Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
            SetVec3(locLightDir, dir);
            SetVec3(locLightColor, light is null ? new Vector3(1f) : V(light.color) * light.intensity);
            SetVec3(locAmbSky, light is null ? new Vector3(0.55f, 0.6f, 0.7f) : V(light.ambient));
            SetVec3(locAmbGround, light is null ? new Vector3(0.4f, 0.38f, 0.32f) : V(light.groundAmbient));
            SetVec3(locViewPos, camPos);
            var s = world.settings;
            // The fourth component is the fog switch: 1 only for the window's view with fog
            // enabled, so camera targets are drawn without fog.
            SetVec4(locFogColor, new Vector4(V(s.fogColor), s.fog && full ? 1f : 0f));
            SetVec2(locFogRange, new Vector2(s.fogStartDistance, s.fogEndDistance));
        }

        // Opaque first; transparent ones are gathered with their depth for back-to-front drawing.
        int nT = 0;
        int draws = 0;
        var rs = world.renderers;
        var fwd = cam.transform.forward;
        for (int i = 0; i < rs.Count; i++)
        {
            var r = rs[i];
            if (!cam.Draws(r.gameObject.layer)) continue;
            var m = r.material;
            // A liquid cube is split over both phases: the liquid and rim draw now with depth
            // writes on, and the glass waits in the transparent list so that it blends over them.
            if (r.mesh.kind == MeshKind.LiquidCube)
            {
                DrawLiquid(r); draws += 2;
                AddTransparent(r, Vector3.Dot(r.transform.position - camPos, fwd), ref nT);
                continue;
            }
            // An alpha below 0.999 sends a mesh to the blended list even if its material is not
            // marked transparent. The depth is the distance along the view direction, not the
            // straight distance to the camera.
            if (m.transparent || m.color.a < 0.999f) { AddTransparent(r, Vector3.Dot(r.transform.position - camPos, fwd), ref nT); continue; }
            DrawMesh(r.mesh, r.transform.localToWorldMatrix, m.color, m, 0f, default);
            draws++;
        }

        Rlgl.DrawRenderBatchActive();
        // From here on things are tested against the opaque depth but do not write their own, so
        // walls still hide them while overlapping blended surfaces do not cut each other out.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (full)
        {
            DrawShadows(world, cam);
            DrawSplats(scene.particlesIfAny);
        }
        // Shadows and splats are still queued and must be drawn before culling comes back and
        // before any glass goes over them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        if (nT > 0)
        {
            // Sorts both arrays together by ascending depth, and the loop then walks backwards:
            // depths 2, 9, 5 become 2, 5, 9 and are drawn 9, 5, 2. Blending needs the farthest
            // first.
            Array.Sort(transparentDepth, transparent, 0, nT);
            for (int i = nT - 1; i >= 0; i--)
            {
                var r = transparent[i];
                var m = r.material;
                // The glass is two calls: its inside, then its outside.
                if (r.mesh.kind == MeshKind.LiquidCube) { DrawGlass(r); draws += 2; }
                else { DrawMesh(r.mesh, r.transform.localToWorldMatrix, m.color, m, 0f, default); draws++; }
            }
            // Drops the references, so the array does not keep removed renderers alive until their
            // slot is used again.
            Array.Clear(transparent, 0, nT);
        }

        Rlgl.DisableBackfaceCulling();
        if (full)
        {
            DrawLines(world, camPos);
            DrawParticles(scene.particlesIfAny, cam);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // Depth writes must be back on before the next clear, since OpenGL's depth clear obeys the
        // mask and would leave old depth behind.
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        return draws;
    }

    private void AddTransparent(MeshRenderer r, float depth, ref int n)
    {
        // Both arrays double together, 64 to 128 and so on, because the sort pairs them by index.
        if (n == transparent.Length)
        {
            Array.Resize(ref transparent, n * 2);
            Array.Resize(ref transparentDepth, n * 2);
        }
        transparent[n] = r;
        transparentDepth[n] = depth;
        n++;
    }

    private void DrawSky(Camera cam, RenderSettings s, int w, int h)
    {
        // The horizon is where a far point straight ahead (level with the ground) lands.
        var f = cam.transform.forward; f.Y = 0;
        // Looking straight up or down leaves no level direction to normalise, so a fixed one is
        // used.
        if (f.LengthSquared() < 1e-6f) f = Vector3.UnitZ;
        var p = cam.WorldToScreenPoint(cam.transform.position + Vector3.Normalize(f) * 5000f);
        // Clamped to at least 1 so that the gradient has a height. With h = 720 and a horizon at
        // 300, the gradient fills rows 0 to 300 and the flat horizon colour fills the rest.
        int hy = float.IsNaN(p.Y) ? h : Math.Clamp((int)p.Y, 1, h);
        Raylib.DrawRectangleGradientV(0, 0, w, hy, RC(s.skyTop), RC(s.skyHorizon));
        if (hy < h) Raylib.DrawRectangle(0, hy, w, h - hy, RC(s.skyHorizon));
    }

    private void DrawMesh(Mesh mesh, Matrix4x4 world, Color color, Material m, float unlitOverride, Vector4 flash)
    {
        var gpu = Gpu(mesh);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RC(color);
        if (litOk)
        {
            // The first component switches lighting off when it is 1, and the second carries the
            // glossiness. The uniforms stay set on the shader, so all three are written for every
            // mesh.
            SetVec4(locSurface, new Vector4(m.unlit || unlitOverride > 0 ? 1f : 0f, m.glossiness, 0, 0));
            SetVec3(locEmission, V(m.emission));
            SetVec4(locFlash, flash);
        }
        // System.Numerics keeps the translation in the last row, while Raylib's matrix expects it
        // in the last column, hence the transpose.
        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(world));
    }

    /// <summary>
    /// Uploads the mesh on its first draw and returns the cached copy afterwards, so later edits to
    /// the mesh's arrays do not reach the GPU. No index buffer is set: every three consecutive
    /// vertices form a triangle.
    /// </summary>
    private static RMesh Gpu(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh g) return g.mesh;
        var rm = new RMesh { VertexCount = mesh.vertexCount, TriangleCount = mesh.triangleCount };
        // The same byte count is used for normals, so that array must be at least as long as
        // positions.
        int bytes = mesh.positions.Length * sizeof(float);
        rm.Vertices = (float*)NativeMemory.Alloc((nuint)bytes);
        rm.Normals = (float*)NativeMemory.Alloc((nuint)bytes);
        fixed (float* src = mesh.positions) Buffer.MemoryCopy(src, rm.Vertices, bytes, bytes);
        fixed (float* src = mesh.normals) Buffer.MemoryCopy(src, rm.Normals, bytes, bytes);
        if (mesh.colors is { } cols)
        {
            rm.Colors = (byte*)NativeMemory.Alloc((nuint)cols.Length);
            fixed (byte* src = cols) Buffer.MemoryCopy(src, rm.Colors, cols.Length, cols.Length);
        }
        Raylib.UploadMesh(ref rm, false);
        // Drawing reads the uploaded buffers only; the copies made for the upload would sit in
        // the heap for the rest of the run (a software renderer keeps its own as well).
        NativeMemory.Free(rm.Vertices); rm.Vertices = null;
        NativeMemory.Free(rm.Normals); rm.Normals = null;
        // Colours are optional. Without them Raylib feeds the shader white, so the material colour
        // shows unchanged.
        if (rm.Colors != null) { NativeMemory.Free(rm.Colors); rm.Colors = null; }
        mesh.BackendHandle = new GpuMesh { mesh = rm };
        return rm;
    }

    private sealed class GpuMesh { public RMesh mesh; }

    private static Vector4 Flash(Material m)
    {
        float amount = m.GetFloat(Material.FlashAmount);
        // A zero vector means no flash. Otherwise rgb is the flash colour and w its strength,
        // which callers scale down for glass and rim.
        if (amount <= 0f) return default;
        var c = m.GetColor(Material.FlashColor, Color.white);
        return new Vector4(c.r, c.g, c.b, Math.Clamp(amount, 0f, 1f));
    }

    /// <summary>The coloured liquid inside a glass cube, as high as its fill amount.</summary>
    private void DrawLiquid(MeshRenderer r)
    {
        var m = r.material;
        float fill = Math.Clamp(m.GetFloat(Material.FillAmount, 1f), 0f, 1f);
        // An almost empty cube draws neither liquid nor rim; only its glass remains, from
        // DrawGlass.
        if (fill <= 0.001f) return;
        const float inner = 0.84f;
        // Scales the height and then shifts the box so that its bottom stays at -0.42. At fill 0.5
        // it is 0.42 high and centred at -0.21, so it spans -0.42 to 0.
        var local = Matrix4x4.CreateScale(inner, inner * fill, inner) * Matrix4x4.CreateTranslation(0f, -inner * 0.5f + inner * fill * 0.5f, 0f);
        var liquid = m.GetColor(Material.LiquidColor, Color.Hex(0x4FC3F7));
        // DrawMesh reads glossiness from the material, so it is changed for these calls and
        // restored at the end; leaving early in between would keep the wrong value on it.
        var lm = m.glossiness;
        m.glossiness = 0.55f;
        var world = r.transform.localToWorldMatrix;
        DrawMesh(Mesh.Cube, local * world, liquid.WithAlpha(1f), m, 0f, Flash(m));
        // The rim of the glass, tinted a little by the liquid.
        var rim = Color.Lerp(Color.Hex(0xF4FBFF), liquid, 0.18f);
        m.glossiness = 0.8f;
        DrawMesh(GlassFrame(), world, rim, m, 0f, Flash(m) * new Vector4(1, 1, 1, 0.5f));
        m.glossiness = lm;
    }

    /// <summary>The glass shell: faint tint, bright highlight, drawn after the opaque world.</summary>
    private void DrawGlass(MeshRenderer r)
    {
        var m = r.material;
        var c = m.color;
        // A material colour that is practically opaque would hide the liquid, so it is drawn at
        // alpha 0.32; a lower alpha is used as given.
        if (c.a >= 0.999f) c.a = 0.32f;
        var lm = m.glossiness;
        m.glossiness = 0.9f;
        var world = r.transform.localToWorldMatrix;
        // Inside faces first, then the outside, so the far side of the glass shows through.
        Rlgl.DrawRenderBatchActive();
        // 0 culls front faces, which leaves the inner sides. The 1 further down selects back faces
        // again, which is also the normal state the following meshes depend on.
        Rlgl.SetCullFace(0);
        DrawMesh(Mesh.Cube, world, c, m, 0f, Flash(m) * new Vector4(1, 1, 1, 0.6f));
        Rlgl.SetCullFace(1);
        DrawMesh(Mesh.Cube, world, c, m, 0f, Flash(m) * new Vector4(1, 1, 1, 0.6f));
        m.glossiness = lm;
    }

    private void DrawShadows(RenderWorld world, Camera cam)
    {
        float strength = world.settings.shadowStrength;
        if (strength <= 0f) return;
        var rs = world.renderers;
        Rlgl.SetTexture(shadowTex.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < rs.Count; i++)
        {
            var r = rs[i];
            if (!cam.Draws(r.gameObject.layer)) continue;
            // Enemies stand on the ground: their glass cubes always drop a shadow.
            if (!r.material.castShadow && r.mesh.kind != MeshKind.LiquidCube) continue;
            r.GetWorldBounds(out var min, out var max);
            if (min.Y > 3f) continue;
            // Half extents use 0.62 and not 0.5, so the soft edge reaches past the object: a unit
            // cube gets 0.67.
            float hx = (max.X - min.X) * 0.62f + 0.05f, hz = (max.Z - min.Z) * 0.62f + 0.05f;
            float cx = (min.X + max.X) * 0.5f + 0.08f, cz = (min.Z + max.Z) * 0.5f + 0.1f;
            // Higher objects cast lighter, wider shadows.
            float lift = Math.Clamp(min.Y, 0f, 3f);
            // An object resting at height 0 gets full strength; with its bottom at 1.75 it gets
            // half the strength and 1.35 times the size. Above 3 the shadow is skipped altogether.
            float a = strength * (1f - lift / 3.5f);
            hx *= 1f + lift * 0.2f; hz *= 1f + lift * 0.2f;
            // The height of 0.012 keeps the quad just over a ground at 0 so that they do not
            // flicker, and below the splats, which begin at 0.018.
            Quad(cx, cz, hx, hz, 0.012f, 0f, 0f, 1f, 1f, new RColor((byte)0, (byte)0, (byte)0, (byte)(a * 255)));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawSplats(ParticleBursts? p)
    {
        if (p is null) return;
        Rlgl.SetTexture(splatTex.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Splats live in fixed slots, so the whole capacity is scanned and dead ones are skipped.
        for (int i = 0; i < ParticleBursts.SplatCapacity; i++)
        {
            ref readonly var s = ref p.GetSplat(i);
            if (!s.alive) continue;
            float o = s.Opacity;
            if (o <= 0f) continue;
            float half = s.CurrentSize * 0.5f;
            float u0 = (s.variant % 2) * 0.5f, v0 = (s.variant / 2) * 0.5f;
            float rad = s.angle * MathF.PI / 180f;
            // Cosine and sine are already scaled by the half size, so each corner is the centre
            // plus or minus both. At angle 0 the sine is 0 and the corners are simply half a size
            // away on each axis.
            float c = MathF.Cos(rad) * half, sn = MathF.Sin(rad) * half;
            var col = new RColor(s.color.R8, s.color.G8, s.color.B8, (byte)(o * s.color.a * 255));
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            // Every slot sits a hair higher than the one before, so overlapping splats never share
            // a plane; slot 100 lies at 0.020.
            float y = 0.018f + i * 0.00002f;
            var x0 = s.position.X; var z0 = s.position.Z;
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(x0 - c + sn, y, z0 - sn - c);
            Rlgl.TexCoord2f(u0, v0 + 0.5f); Rlgl.Vertex3f(x0 - c - sn, y, z0 - sn + c);
            Rlgl.TexCoord2f(u0 + 0.5f, v0 + 0.5f); Rlgl.Vertex3f(x0 + c - sn, y, z0 + sn + c);
            Rlgl.TexCoord2f(u0 + 0.5f, v0); Rlgl.Vertex3f(x0 + c + sn, y, z0 + sn - c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(float cx, float cz, float hx, float hz, float y, float u0, float v0, float u1, float v1, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(cx - hx, y, cz - hz);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(cx - hx, y, cz + hz);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(cx + hx, y, cz + hz);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(cx + hx, y, cz - hz);
    }

    private void DrawLines(RenderWorld world, Vector3 camPos)
    {
        var ls = world.lines;
        for (int i = 0; i < ls.Count; i++)
        {
            var l = ls[i];
            int n = l.positionCount;
            if (n < 2) continue;
            // Each line is flushed on its own, because its blend mode and texture may differ from
            // its neighbour's.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(l.additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(lineTex[(int)l.textureStyle].Id);
            Rlgl.Begin(DrawMode.Quads);
            float total = 0f;
            // The full length is needed beforehand, so that width and colour change with distance
            // and not with point number: for segments of 2 and 6, the second runs from 0.25 to 1.
            for (int k = 1; k < n; k++) total += Vector3.Distance(l.GetWorldPosition(k - 1), l.GetWorldPosition(k));
            float along = 0f;
            // The scale is the world length of one texture repeat: a line of length 6 at scale 2
            // repeats three times. Zero or less counts as 1, which avoids dividing by zero.
            float scale = l.textureScale <= 0f ? 1f : l.textureScale;
            for (int k = 1; k < n; k++)
            {
                var a = l.GetWorldPosition(k - 1);
                var b = l.GetWorldPosition(k);
                float len = Vector3.Distance(a, b);
                // Coinciding points have no direction, and dividing by their distance would yield
                // NaN vertices.
                if (len < 1e-5f) continue;
                var dir = (b - a) / len;
                var toCam = camPos - (a + b) * 0.5f;
                // Perpendicular to both the segment and the view towards it, so the ribbon turns
                // its flat side to the camera. When the camera looks along the segment this
                // vanishes, and the vertical axis is used in its place.
                var side = Vector3.Cross(dir, toCam);
                if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(dir, Vector3.UnitY);
                side = Vector3.Normalize(side);
                float t0 = total > 0 ? along / total : 0f, t1 = total > 0 ? (along + len) / total : 1f;
                float w0 = l.widthMultiplier * (l.startWidth + (l.endWidth - l.startWidth) * t0) * 0.5f;
                float w1 = l.widthMultiplier * (l.startWidth + (l.endWidth - l.startWidth) * t1) * 0.5f;
                var c0 = Color.Lerp(l.startColor, l.endColor, t0);
                var c1 = Color.Lerp(l.startColor, l.endColor, t1);
                // The offset is subtracted, so raising it moves the pattern towards the line's
                // end.
                float u0 = along / scale - l.textureOffset.X, u1 = (along + len) / scale - l.textureOffset.X;
                float vo = l.textureOffset.Y;
                var p0 = a - side * w0; var p1 = a + side * w0; var p2 = b + side * w1; var p3 = b - side * w1;
                Rlgl.Color4ub(c0.R8, c0.G8, c0.B8, c0.A8);
                Rlgl.TexCoord2f(u0, vo); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
                Rlgl.TexCoord2f(u0, vo + 1f); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
                Rlgl.Color4ub(c1.R8, c1.G8, c1.B8, c1.A8);
                Rlgl.TexCoord2f(u1, vo + 1f); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
                Rlgl.TexCoord2f(u1, vo); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
                along += len;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
        }
        // Blend mode is global state, so it is reset for whatever is drawn next.
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void DrawParticles(ParticleBursts? p, Camera cam)
    {
        if (p is null || p.ActiveCount == 0) return;
        var right = cam.transform.right;
        var up = cam.transform.up;
        // Walks the particles three times so that texture and blend mode are switched per pass and
        // not per particle.
        for (int pass = 0; pass < 3; pass++)
        {
            // Normal blended puffs, then solid chunks, then additive glows.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(pass == 2 ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(pass == 1 ? squareTex.Id : glowTex.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < p.ActiveCount; i++)
            {
                ref readonly var q = ref p[i];
                // The additive flag outranks the shape: an additive chunk is drawn in the last
                // pass with the glow texture, though its size and fade still follow its shape.
                int kind = q.additive ? 2 : q.shape == ParticleShape.Chunk ? 1 : 0;
                if (kind != pass) continue;
                float t = q.age / q.life;
                // Over its life a puff grows from 0.6 to 1.4 times its size, a chunk shrinks to
                // 0.5 and other shapes to 0.4.
                float size = q.size * (q.shape == ParticleShape.Puff ? 0.6f + t * 0.8f : q.shape == ParticleShape.Chunk ? 1f - t * 0.5f : 1f - t * 0.6f);
                // Chunks stay opaque for two thirds of their life and then fade quickly, so at t =
                // 0.9 alpha is 0.3; the others fade evenly from the start.
                float alpha = q.shape == ParticleShape.Chunk ? Math.Clamp((1f - t) * 3f, 0f, 1f) : 1f - t;
                float rad = q.angle * MathF.PI / 180f;
                // Rotates the camera's own axes by the particle's angle, so the quad faces the
                // screen while it spins.
                var rr = (right * MathF.Cos(rad) + up * MathF.Sin(rad)) * size * 0.5f;
                var uu = (up * MathF.Cos(rad) - right * MathF.Sin(rad)) * size * 0.5f;
                var c = q.color;
                Rlgl.Color4ub(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.a * alpha * 255), 0, 255));
                var o = q.position;
                var v0 = o - rr - uu; var v1 = o - rr + uu; var v2 = o + rr + uu; var v3 = o + rr - uu;
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(v0.X, v0.Y, v0.Z);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(v1.X, v1.Y, v1.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(v2.X, v2.Y, v2.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(v3.X, v3.Y, v3.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// What Prepare caches for one label: the text as zero-terminated UTF-8 for the native calls,
    /// and its width at the 48 pixel bake size. The version starts at -1 so that a fresh run does
    /// not pass for current.
    /// </summary>
    private sealed class TextRun
    {
        public int version = -1;
        public byte[] utf8 = new byte[16];
        public float widthAt48;
    }

    private void DrawTexts(RenderWorld world, Camera cam, int h)
    {
        var ts = world.texts;
        // Cotangent of half the vertical field of view; dividing by 360 combines the halving with
        // the conversion from degrees. For 60 degrees it is 1.732.
        float f = 1f / MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        for (int i = 0; i < ts.Count; i++)
        {
            var t = ts[i];
            if (t.text.Length == 0 || !cam.Draws(t.gameObject.layer)) continue;
            var run = Prepare(t);
            var pos = t.transform.position;
            float depth = cam.DepthOf(pos);
            // Points at or behind the near plane have no usable screen position.
            if (depth <= cam.nearClipPlane) continue;
            var sp = cam.WorldToScreenPoint(pos);
            // A world height shrinks with distance: height 1 at depth 10, with 60 degrees and h =
            // 720, is about 62 pixels. Otherwise the font size is meant for a screen 960 high, so
            // 48 becomes 36 at h = 720.
            float px = t.worldHeight > 0f ? t.worldHeight * f * h * 0.5f / depth : t.fontSize * h / 960f;
            if (px < 2f) continue;
            float width = run.widthAt48 * px / 48f;
            // Centres the text on the projected point; the offset uses the same 960-high units, so
            // it keeps its proportion at other window sizes.
            var at = new Vector2(sp.X - width * 0.5f + t.screenOffset.X * h / 960f, sp.Y - px * 0.5f + t.screenOffset.Y * h / 960f);
            fixed (byte* b = run.utf8)
            {
                if (t.outlineColor.a > 0f)
                {
                    var oc = RC(t.outlineColor);
                    // The outline is four copies shifted by a sixteenth of the text height, at
                    // least one pixel, under the real text: 2 pixels for text 32 high.
                    float o = Math.Max(1f, px / 16f);
                    Raylib.DrawTextEx(font, (sbyte*)b, at + new Vector2(-o, 0), px, 0f, oc);
                    Raylib.DrawTextEx(font, (sbyte*)b, at + new Vector2(o, 0), px, 0f, oc);
                    Raylib.DrawTextEx(font, (sbyte*)b, at + new Vector2(0, -o), px, 0f, oc);
                    Raylib.DrawTextEx(font, (sbyte*)b, at + new Vector2(0, o), px, 0f, oc);
                }
                Raylib.DrawTextEx(font, (sbyte*)b, at, px, 0f, RC(t.color));
            }
        }
    }

    private TextRun Prepare(WorldText t)
    {
        if (t.BackendHandle is not TextRun run) { run = new TextRun(); t.BackendHandle = run; }
        // The usual path: an unchanged label costs one comparison, with no encoding or measuring.
        if (run.version == t.Version) return run;
        run.version = t.Version;
        bool added = false;
        // Runes are whole code points, so a surrogate pair counts as one glyph. New ones are
        // collected first so that the font reloads at most once per label, and before the text is
        // measured with it.
        foreach (var rune in t.text.EnumerateRunes())
            if (fontCodepoints.Add(rune.Value)) added = true;
        if (added) LoadFont();
        int n = Encoding.UTF8.GetByteCount(t.text);
        // Room for the closing zero is required; the 16 spare bytes let the text grow a little
        // without a new array.
        if (run.utf8.Length < n + 1) run.utf8 = new byte[n + 16];
        Encoding.UTF8.GetBytes(t.text, run.utf8);
        // The buffer is reused, so without this zero a shorter text would be followed by the tail
        // of the longer one before it.
        run.utf8[n] = 0;
        // Spacing 0 matches the draw calls, which is what allows the width to be scaled linearly
        // later.
        fixed (byte* b = run.utf8) run.widthAt48 = Raylib.MeasureTextEx(font, (sbyte*)b, 48f, 0f).X;
        return run;
    }

    /// <summary>Draws just the world in a frame of its own (the benchmark splits costs with it).</summary>
    public void DrawWorldOnlyForBench(Scene scene)
    {
        Raylib.BeginDrawing();
        DrawWorld(scene);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Needs the GL context, so it has to run before the window closes.
    /// </summary>
    public void Dispose()
    {
        if (fontLoaded) Raylib.UnloadFont(font);
        if (litOk) Raylib.UnloadShader(lit);
        foreach (var t in targets) Raylib.UnloadRenderTexture(t);
        targets.Clear();
        if (smallWorld.Id != 0) Raylib.UnloadRenderTexture(smallWorld);
        // An id of 0 marks the texture as absent, the same state DrawWorldScaled checks for before
        // creating one.
        smallWorld = default;
    }
}
