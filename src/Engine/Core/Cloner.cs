/*
 * Instantiates a game object by one of two routes. If it has a prefab, the prefab spawns a new
 * tree and only the root's name, placement and active flag are carried over. Otherwise CopyTree
 * fills a map from each original to its copy, Remap uses that map to redirect component fields,
 * and OnCloned, parenting and activation follow in that order.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Mergefront.Engine;

/// <summary>
/// Copies a live object tree. Objects made from a template are rebuilt from it; others are
/// deep-copied, with references inside the tree pointed at the copies.
/// </summary>
internal static class Cloner
{
    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays)
    {
        if (original.prefab is not null)
        {
            var fresh = original.prefab.Spawn(null, false);
            fresh.name = original.name;
            CopyPlacement(original.transform, fresh.transform);
            fresh.SetActive(original.activeSelf);
            if (parent is not null) fresh.transform.SetParent(parent, worldPositionStays);
            return fresh;
        }
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        // Waits for the whole tree, because a field may point at an object copied later, such as a
        // parent's component holding a child.
        foreach (var pair in map)
            if (pair.Value is Component c) Remap(c, map);
        // A separate pass, so that each OnCloned sees references already remapped across the tree.
        foreach (var pair in map)
            if (pair.Value is Component c) c.OnCloned();
        if (parent is not null) copy.transform.SetParent(parent, worldPositionStays);
        copy.SetActive(original.activeSelf);
        return copy;
    }

    private static void CopyPlacement(Transform from, Transform to)
    {
        to.localPosition = from.localPosition;
        to.localRotation = from.localRotation;
        to.localScale = from.localScale;
    }

    /// <summary>Copies a subtree; the copy's root starts inactive, so nothing wakes until it is wired.</summary>
    private static GameObject CopyTree(GameObject src, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.name, false, src.transform.CreateSameKind()) { layer = src.layer, tag = src.tag };
        map[src] = dst;
        map[src.transform] = dst.transform;
        CopyPlacement(src.transform, dst.transform);
        src.transform.CopyExtraTo(dst.transform);
        foreach (var comp in src.components)
        {
            // The new object was built with its own transform, already in the map.
            if (comp is Transform) continue;
            var clone = comp.CloneShallow();
            map[comp] = clone;
            dst.AttachCloned(clone);
        }
        for (int i = 0; i < src.transform.childCount; i++)
        {
            var child = src.transform.GetChild(i).gameObject;
            var childCopy = CopyTree(child, map);
            // Passing false keeps the local placement that the recursive call has just copied.
            childCopy.transform.SetParent(dst.transform, false);
            childCopy.SetActiveSilently(child.activeSelf);
        }
        return dst;
    }

    // A trimmed build drops only fields no code reads or writes, and those hold no reference to remap.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "a field the trimmer removes holds nothing")]
    private static void Remap(Component c, Dictionary<object, object> map)
    {
        // Reflection on a derived type leaves out its bases' private fields, so each level is read
        // in turn.
        for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.FieldType.IsValueType) continue;
                var v = f.GetValue(c);
                if (v is null) continue;
                // Only a field that directly holds an object from the tree changes: if A targets
                // its child B, A's copy targets B's copy. References to objects outside the tree
                // stay as they are, and collections are not searched.
                if (v is EngineObject && map.TryGetValue(v, out var mapped)) f.SetValue(c, mapped);
            }
        }
    }
}
