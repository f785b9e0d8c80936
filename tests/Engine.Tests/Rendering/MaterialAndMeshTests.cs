/*
 * Checks materials, the renderer list and the stock meshes. Materials are read and written by
 * property name, cloned, copied with their objects and faded by tweens that Scene.Step drives.
 * Renderers enter and leave the scene's list as their objects are made, hidden, shown or
 * destroyed. Mesh tests read the raw arrays, which hold three floats a corner and three corners a
 * triangle with no index list. Where objects or tweens are used, the scene has to exist first, as
 * it is not passed to them.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.Rendering;

public class MaterialAndMeshTests
{
    [Fact]
    public void Named_properties_read_back_and_default_when_missing()
    {
        var m = new Material(Color.red);
        Assert.Equal(0f, m.GetFloat(Material.FillAmount));
        // The second argument is returned only while the property is unset; without it, a missing
        // float reads as 0.
        Assert.Equal(0.5f, m.GetFloat(Material.FillAmount, 0.5f));
        m.SetFloat(Material.FillAmount, 0.25f);
        m.SetColor(Material.LiquidColor, Color.green);
        Assert.Equal(0.25f, m.GetFloat(Material.FillAmount));
        Assert.Equal(Color.green, m.GetColor(Material.LiquidColor));
        Assert.True(m.HasProperty(Material.LiquidColor));
        Assert.False(m.HasProperty(Material.FlashColor));
        // "_Color" is the base colour itself.
        m.SetColor("_Color", Color.blue);
        Assert.Equal(Color.blue, m.color);
        Assert.Equal(Color.blue, m.GetColor("_Color"));
    }

    [Fact]
    public void A_clone_is_independent_of_its_original()
    {
        var m = new Material(Color.white) { transparent = true };
        m.SetFloat(Material.FillAmount, 1f);
        var c = m.Clone();
        // Writing to the clone and then reading the source shows that the property values were
        // copied, not shared.
        c.SetFloat(Material.FillAmount, 0.1f);
        c.color = Color.black;
        Assert.Equal(1f, m.GetFloat(Material.FillAmount));
        Assert.Equal(Color.white, m.color);
        Assert.True(c.transparent);
    }

    [Fact]
    public void Materials_fade_and_recolour_through_tweens()
    {
        var scene = new Scene();
        var m = new Material(Color.red) { transparent = true };
        // Linear easing makes the halfway value easy to foretell: 15 frames are 0.25 of 0.5
        // seconds, so alpha should be near 0.5. The range leaves room for a frame's difference in
        // when the tween starts.
        m.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        var other = new Material(Color.black);
        other.TweenColor(Color.white, 0.5f).SetEase(Ease.Linear);
        for (int i = 0; i < 15; i++) scene.Step(1f / 60f);
        Assert.InRange(m.alpha, 0.4f, 0.6f);
        Assert.Equal(1f, m.color.r);
        for (int i = 0; i < 30; i++) scene.Step(1f / 60f);
        Assert.Equal(0f, m.alpha, 3);
        // By now 0.75 seconds have passed, so the tween is over. The exact comparison demands that
        // it lands on its target and not just near it.
        Assert.Equal(Color.white, other.color);
    }

    [Fact]
    public void Instantiated_enemies_each_get_their_own_material()
    {
        var scene = new Scene();
        var template = new GameObject("Enemy");
        var r = template.AddComponent<MeshRenderer>();
        r.mesh = Mesh.LiquidCube;
        r.material.SetFloat(Material.FillAmount, 1f);
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        // Only this copy may change: a material shared with the other copy or the template would
        // carry 0.2 there too.
        a.GetComponent<MeshRenderer>()!.material.SetFloat(Material.FillAmount, 0.2f);
        Assert.Equal(1f, b.GetComponent<MeshRenderer>()!.material.GetFloat(Material.FillAmount));
        Assert.Equal(1f, r.material.GetFloat(Material.FillAmount));
        // All three are drawn: the copies are registered even though they were copied from a registered one.
        Assert.Equal(3, scene.rendering.RendererCount);
    }

    [Fact]
    public void Renderers_leave_the_draw_list_when_hidden_or_destroyed()
    {
        var scene = new Scene();
        var objs = new GameObject[5];
        for (int i = 0; i < objs.Length; i++) { objs[i] = new GameObject("r" + i); objs[i].AddComponent<MeshRenderer>(); }
        Assert.Equal(5, scene.rendering.RendererCount);
        objs[1].SetActive(false);
        EngineObject.Destroy(objs[3]);
        // Destroy is followed by a step before the count is read. Of the five renderers, 0, 2 and
        // 4 remain.
        scene.Step(1f / 60f);
        Assert.Equal(3, scene.rendering.RendererCount);
        // Collecting the entries in a set tests who is listed, not in which order, so removal may
        // reorder the list.
        var left = new HashSet<MeshRenderer>();
        for (int i = 0; i < scene.rendering.RendererCount; i++) left.Add(scene.rendering.GetRenderer(i));
        Assert.Contains(objs[0].GetComponent<MeshRenderer>()!, left);
        Assert.Contains(objs[4].GetComponent<MeshRenderer>()!, left);
        // Showing the object again must list its renderer at once; no step runs before the count.
        objs[1].SetActive(true);
        Assert.Equal(4, scene.rendering.RendererCount);
    }

    public static TheoryData<string, float, float, float> StockSizes => new()
    {
        { "Cube", 1f, 1f, 1f }, { "Sphere", 1f, 1f, 1f }, { "Cylinder", 1f, 2f, 1f }, { "Capsule", 1f, 2f, 1f },
        { "Cone", 1f, 1f, 1f }, { "Plane", 10f, 0f, 10f }, { "Quad", 1f, 1f, 0f },
    };

    /// <summary>
    /// Names without an arm of their own fall through to the quad, so a new mesh in the test data
    /// needs an arm here too.
    /// </summary>
    private static Mesh Stock(string name) => name switch
    {
        "Cube" => Mesh.Cube,
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        "Capsule" => Mesh.Capsule,
        "Cone" => Mesh.Cone,
        "Plane" => Mesh.Plane,
        _ => Mesh.Quad,
    };

    [Theory]
    [MemberData(nameof(StockSizes))]
    public void Stock_meshes_have_their_usual_sizes_centred(string name, float x, float y, float z)
    {
        var m = Stock(name);
        // The tolerance leaves room for round meshes, whose flat facets can fall slightly short of
        // the full width.
        Assert.True(Vector3.Distance(new Vector3(x, y, z), m.boundsSize) < 0.02f, $"{name}: {m.boundsSize}");
        Assert.True(m.boundsCenter.Length() < 0.02f, $"{name}: centre {m.boundsCenter}");
        Assert.Equal(m.positions.Length, m.normals.Length);
    }

    /// <summary>
    /// Plane and Quad are left out because they are flat: the line from their centre to a face lies
    /// in the face itself, so it cannot tell inside from outside.
    /// </summary>
    [Theory]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    [InlineData("Cone")]
    public void Closed_meshes_wind_every_face_outward(string name)
    {
        // Faces wind counter-clockwise on screen seen from outside, which in our view means
        // cross(b − a, c − a) points into the shape; the culling of the window depends on it.
        var m = Stock(name);
        var centre = m.boundsCenter;
        var p = m.positions;
        // Nine floats make one triangle, so i / 9 in the messages is the triangle's number.
        for (int i = 0; i < p.Length; i += 9)
        {
            var a = new Vector3(p[i], p[i + 1], p[i + 2]);
            var b = new Vector3(p[i + 3], p[i + 4], p[i + 5]);
            var c = new Vector3(p[i + 6], p[i + 7], p[i + 8]);
            var cross = Vector3.Cross(b - a, c - a);
            // A triangle with next to no area has no usable facing, and its sign would be rounding
            // noise.
            if (cross.LengthSquared() < 1e-12f) continue;
            var mid = (a + b + c) / 3f;
            // The line from the centre to the triangle's middle points outward, because these
            // shapes are convex. The cross product must therefore oppose it, while the stored
            // normal checked below must agree with it.
            Assert.True(Vector3.Dot(cross, mid - centre) < 0f, $"{name}: triangle {i / 9} faces inward");
            var n = new Vector3(m.normals[i], m.normals[i + 1], m.normals[i + 2]);
            Assert.True(Vector3.Dot(n, mid - centre) > -1e-4f, $"{name}: normal of triangle {i / 9} points inward");
        }
    }

    [Fact]
    public void Merged_meshes_carry_their_tints_per_vertex()
    {
        var b = new MeshBuilder();
        b.Append(Mesh.Cube, Matrix4x4.CreateTranslation(2f, 0f, 0f), Color.red);
        b.Append(Mesh.Cube, Matrix4x4.Identity, Color.white);
        var m = b.Build("pair");
        Assert.NotNull(m.colors);
        // Each vertex has four colour bytes, and vertices follow the order of the Append calls.
        // Bytes 0 and 1 are thus the red cube's red and green, and byte vertexCount * 4 + 1 is the
        // white cube's green.
        Assert.Equal(2 * Mesh.Cube.vertexCount * 4, m.colors!.Length);
        Assert.Equal((byte)255, m.colors[0]);
        Assert.Equal((byte)0, m.colors[1]);
        Assert.Equal((byte)255, m.colors[Mesh.Cube.vertexCount * 4 + 1]);
        // The moved cube reaches 2 + 0.5, which shows that the matrix was applied to the
        // positions.
        Assert.Equal(2.5f, m.boundsMax.X, 3);
    }
}
