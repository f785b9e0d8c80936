/*
 * Keeps components in registration order and copies them to an array for iteration only when the
 * list has changed since the last copy.
 */
namespace Mergefront.Engine;

/// <summary>A registration list that hands out a reused snapshot, so callbacks may add or remove freely.</summary>
internal sealed class ComponentList
{
    private readonly List<Component> items = new();
    private Component[] snapshot = new Component[16];
    private int snapshotCount;
    private bool dirty;

    public int Count => items.Count;
    public void Add(Component c) { items.Add(c); dirty = true; }
    public void Remove(Component c) { if (items.Remove(c)) dirty = true; }
    public void Clear() { items.Clear(); dirty = true; }

    /// <summary>
    /// Only the first count slots are valid. The array is reused, so callers must not keep it: a
    /// later call after a change may overwrite it.
    /// </summary>
    public Component[] Snapshot(out int count)
    {
        if (dirty)
        {
            if (snapshot.Length < items.Count) snapshot = new Component[Math.Max(items.Count, snapshot.Length * 2)];
            // Clears the old entries first, so that removed components are not kept in memory by
            // slots past the new count.
            Array.Clear(snapshot, 0, snapshotCount);
            items.CopyTo(snapshot);
            snapshotCount = items.Count;
            dirty = false;
        }
        count = snapshotCount;
        return snapshot;
    }
}
