using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>Making and drawing the three parts of a beam.</summary>
internal static class BeamParts
{
    public static void Make(GameObject owner, Prefab? beamT, Prefab? startT, Prefab? endT, float beamScale,
        ref GameObject? beam, ref GameObject? start, ref GameObject? end, ref LineRenderer? line)
    {
        var container = GameTra.instance.m_Bullet_Tra;
        if (start is null && startT is not null)
        {
            start = EngineObject.Instantiate(startT, container, false);
            Effects.ScaleWithChildren(start, beamScale);
        }
        if (end is null && endT is not null)
        {
            end = EngineObject.Instantiate(endT, container, false);
            Effects.ScaleWithChildren(end, beamScale);
        }
        if (beam is null && beamT is not null) beam = EngineObject.Instantiate(beamT, container, false);
        // A pooled beam keeps its parts between shots, hidden while it waits.
        start?.SetActive(true);
        end?.SetActive(true);
        beam?.SetActive(true);
        line = beam?.GetComponentInChildren<LineRenderer>(true);
        if (line is not null) line.positionCount = 0;
    }

    /// <summary>Ends a beam: back to the pool with its parts hidden, or, made without the pool, destroyed with them.</summary>
    public static void End(GameObject owner, ref GameObject? beam, ref GameObject? start, ref GameObject? end, ref LineRenderer? line)
    {
        if (PoolFront.Despawn(owner))
        {
            start?.SetActive(false);
            end?.SetActive(false);
            beam?.SetActive(false);
            return;
        }
        EngineObject.Destroy(start);
        EngineObject.Destroy(end);
        EngineObject.Destroy(beam);
        start = end = beam = null;
        line = null;
    }

    /// <summary>The template of a beam's afterglow; the art registers it, and its copies are pooled.</summary>
    public const string AfterglowTemplate = "Effects/BeamAfterglow";

    /// <summary>
    /// A beam that ends leaves a copy of its line that fades in a moment: a beam whose target
    /// dies at its first tick would otherwise show for a single frame.
    /// </summary>
    public static void Afterglow(LineRenderer? line)
    {
        if (line is null || line.positionCount < 2 || !EngineObject.IsAlive(line)) return;
        var go = MakeAfterglow();
        go.transform.SetParent(GameTra.instance.m_Effect_Tra, false);
        var copy = go.GetComponent<LineRenderer>() ?? go.AddComponent<LineRenderer>();
        copy.positionCount = 2;
        copy.SetPosition(0, line.GetPosition(0));
        copy.SetPosition(1, line.GetPosition(1));
        copy.widthMultiplier = line.widthMultiplier;
        copy.startWidth = line.startWidth;
        copy.endWidth = line.endWidth;
        copy.startColor = line.startColor;
        copy.endColor = line.endColor;
        copy.textureStyle = line.textureStyle;
        copy.textureScale = line.textureScale;
        copy.textureOffset = line.textureOffset;
        copy.additive = line.additive;
        (go.GetComponent<LineFade>() ?? go.AddComponent<LineFade>()).Begin();
        go.SetActive(true);
    }

    // Beams end many times a second in a big fight: their afterglows come from the pool.
    private static GameObject MakeAfterglow()
    {
        var template = Resources.LoadPrefab(AfterglowTemplate);
        if (template is null) return new GameObject("BeamAfterglow");
        PoolFront.OnAddPool(template);
        return PoolFront.GetPoolObj(template);
    }

    public static void Draw(LineRenderer? line, GameObject? start, GameObject? end, Vector3 s, Vector3 e,
        float width, float scrollSpeed, float lengthScale)
    {
        if (line is not null)
        {
            line.positionCount = 2;
            line.SetPosition(0, s);
            line.SetPosition(1, e);
            line.widthMultiplier = width;
            float tiles = lengthScale > 0f ? Vector3.Distance(s, e) / lengthScale : 1f;
            line.textureScale = tiles;
            var off = line.textureOffset;
            off.X -= Time.deltaTime * scrollSpeed;
            line.textureOffset = off;
        }
        if (start is not null)
        {
            start.transform.position = s;
            if ((e - s).LengthSquared() > 1e-8f) start.transform.LookAt(e);
        }
        if (end is not null)
        {
            end.transform.position = e;
            if ((e - s).LengthSquared() > 1e-8f) end.transform.LookAt(s);
        }
    }
}
