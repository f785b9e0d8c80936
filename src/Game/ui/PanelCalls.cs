using System.Reflection;
using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>
/// Fills a panel right after it was opened (its Init with a type, or with the award of the
/// award panel). Panels are found by what they are, so a caller never needs the panel's
/// class to exist: a panel that has not been built opens nothing and this does nothing.
/// </summary>
public static class PanelCalls
{
    private static readonly Dictionary<(Type, string, int), MethodInfo?> cache = new();

    /// <summary>Calls Init(type) on the panel of <paramref name="panelObj"/>. False when there is none.</summary>
    public static bool Init(GameObject? panelObj, int type)
    {
        if (panelObj is null) return false;
        var panel = panelObj.GetComponent<UIParent>();
        if (panel is ITypedPanel typed)
        {
            typed.Init(type);
            return true;
        }
        return Call(panelObj, "Init", type);
    }

    /// <summary>Calls <paramref name="method"/> with <paramref name="args"/> on the panel of <paramref name="panelObj"/>.</summary>
    public static bool Call(GameObject? panelObj, string method, params object[] args)
    {
        var panel = panelObj?.GetComponent<UIParent>();
        if (panel is null) return false;
        var type = panel.GetType();
        var key = (type, method, args.Length);
        if (!cache.TryGetValue(key, out var mi))
        {
            mi = null;
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (m.Name != method) continue;
                var ps = m.GetParameters();
                if (ps.Length != args.Length) continue;
                bool ok = true;
                for (int i = 0; i < ps.Length && ok; i++)
                    ok = args[i] is null ? !ps[i].ParameterType.IsValueType : ps[i].ParameterType.IsInstanceOfType(args[i]);
                if (ok) { mi = m; break; }
            }
            cache[key] = mi;
        }
        if (mi is null)
        {
            Debug.LogWarning("panel " + panelObj!.name + " has no " + method + " for " + args.Length + " values");
            return false;
        }
        mi.Invoke(panel, args);
        return true;
    }
}
