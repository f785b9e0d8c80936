namespace Mergefront.Engine;

/// <summary>
/// The 32 layers by name; a mask is a bit per layer. The engine names only its built-in
/// layers; a game names its own on its scene at start (<see cref="SetLayerName"/>).
/// </summary>
public struct LayerMask
{
    public const int LayerCount = 32;

    // What a scene starts with, and what is read when no scene exists.
    private static readonly string[] builtIn = BuiltInNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    internal static string[] BuiltInNames()
    {
        var n = new string[LayerCount];
        for (int i = 0; i < n.Length; i++) n[i] = "";
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        return n;
    }

    private static string[] Names => Scene.CurrentOrNull?.layerNames ?? builtIn;

    /// <summary>Names <paramref name="layer"/> on the current scene (a built-in layer keeps its name).</summary>
    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer >= LayerCount || string.IsNullOrEmpty(name)) throw new ArgumentException("a layer needs a number below " + LayerCount + " and a name");
        if (builtIn[layer].Length > 0) throw new ArgumentException("layer " + layer + " is the built-in \"" + builtIn[layer] + "\"");
        Scene.Current.layerNames[layer] = name;
    }

    /// <summary>The layer with this name, or -1 when there is none.</summary>
    public static int NameToLayer(string? layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        var names = Names;
        for (int i = 0; i < names.Length; i++)
            if (names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < LayerCount ? Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        if (layerNames is null) return 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
