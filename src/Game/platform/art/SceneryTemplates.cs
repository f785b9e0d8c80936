using System.Globalization;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// Each chapter's backdrop is built once per process and copied for every game after the first:
/// its meshes are the same for one layout, and building them (thousands of vertices of trees,
/// rocks and grass for six themes) was most of what a new game cost. A copy shares the meshes
/// and gets materials of its own, just as a fresh build would.
/// </summary>
public static class SceneryTemplates
{
    private static readonly Dictionary<string, GameObject> built = new();
    private static readonly object gate = new();

    /// <summary>Theme <paramref name="theme"/>'s backdrop for <paramref name="layout"/>, under <paramref name="parent"/>.</summary>
    public static GameObject Theme(GameObject parent, SceneryLayout layout, int theme, string name)
    {
        GameObject template;
        lock (gate)
        {
            string key = Key(layout, theme);
            if (!built.TryGetValue(key, out template!))
            {
                // Built in a scene of its own that never runs: it only keeps the original.
                var current = Scene.CurrentOrNull;
                var keep = new Scene();
                keep.MakeCurrent();
                var holder = new GameObject("Templates");
                holder.SetActive(false);
                template = Scenery.BuildTheme(holder, layout, ChapterThemes.All[theme], name);
                current?.MakeCurrent();
                built[key] = template;
            }
        }
        var copy = EngineObject.Instantiate(template, parent.transform, false);
        copy.name = name;
        return copy;
    }

    private static string Key(SceneryLayout l, int theme)
    {
        var inv = CultureInfo.InvariantCulture;
        var rows = string.Join(",", Array.ConvertAll(l.boardRowsZ, z => z.ToString("R", inv)));
        return string.Join("|", theme.ToString(inv), l.laneCount.ToString(inv), l.laneX0.ToString("R", inv), l.lineZ.ToString("R", inv),
            l.farZ.ToString("R", inv), rows, l.binPosition.X.ToString("R", inv), l.binPosition.Y.ToString("R", inv), l.binPosition.Z.ToString("R", inv));
    }
}
