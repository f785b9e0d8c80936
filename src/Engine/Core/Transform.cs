using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// Position, rotation and scale relative to a parent, with children in sibling order.
/// Axes follow the left-handed convention: +x right, +y up, +z forward.
/// The world matrix is rebuilt only when something above or here changed.
/// </summary>
public class Transform : Component
{
    private Vector3 lp;
    private Quaternion lr = Quaternion.Identity;
    private Vector3 ls = Vector3.One;
    private Transform? parentT;
    private readonly List<Transform> children = new(2);
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool worldDirty = true;
    private int worldVersion;

    /// <summary>
    /// Changes whenever the world matrix is rebuilt, so a cache of something derived from it
    /// (a collider's shape) can tell it still holds without reading the matrix.
    /// </summary>
    internal int WorldVersion
    {
        get
        {
            if (worldDirty) _ = localToWorldMatrix;
            return worldVersion;
        }
    }

    public Transform? parent => parentT;
    public int childCount => children.Count;
    public Transform GetChild(int i) => children[i];

    // Setting what is already there changes nothing: the subtree is not marked again (objects
    // set their pose every frame, most often to what it was).
    public Vector3 localPosition { get => lp; set { if (value == lp) return; lp = value; MarkDirty(); } }
    /// <summary>
    /// Normalized before the comparison, so setting a scaled copy of the same quaternion counts as
    /// no change, apart from rounding.
    /// </summary>
    public Quaternion localRotation { get => lr; set { var q = Quaternion.Normalize(value); if (q == lr) return; lr = q; MarkDirty(); } }
    public Vector3 localScale { get => ls; set { if (value == ls) return; ls = value; MarkDirty(); } }

    public Vector3 localEulerAngles
    {
        get => Euler.ToEuler(lr);
        set => localRotation = Euler.FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(ls) * Matrix4x4.CreateFromQuaternion(lr) * Matrix4x4.CreateTranslation(lp);
                world = parentT is null ? local : local * parentT.localToWorldMatrix;
                worldDirty = false;
                worldVersion++;
            }
            return world;
        }
    }

    /// <summary>
    /// Inverted anew on each read; keep the result in a local when converting many points.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            if (parentT is null) { localPosition = value; return; }
            // With an unrotated parent at x = 10 and scale 2, setting world x = 14 stores local x
            // = 2.
            localPosition = Vector3.Transform(value, parentT.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        // Quaternion products apply the right operand first, so the local turn comes before the
        // parent's, the reverse of the matrix order above. The chain is walked on each read,
        // without a cache.
        get => parentT is null ? lr : Quaternion.Normalize(parentT.rotation * lr);
        set => localRotation = parentT is null ? value : Quaternion.Inverse(parentT.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Euler.ToEuler(rotation);
        set => rotation = Euler.FromEuler(value);
    }

    /// <summary>
    /// Multiplies the scales axis by axis and leaves rotation out, so under a rotated parent with
    /// uneven scale it is an approximation.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = ls;
            for (var p = parentT; p is not null; p = p.parentT) s *= p.ls;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Euler.LookRotation(value, Vector3.UnitY);
    }
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        // Depends on the given direction alone, so the previous heading is lost.
        set => rotation = Euler.FromToRotation(Vector3.UnitY, value);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentT is not null) t = t.parentT;
            return t;
        }
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Rotation alone, so unlike TransformPoint the length is kept and neither scale nor position
    /// matters.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta, bool worldSpace = false)
        => position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about the local axes (or world axes).</summary>
    public void Rotate(Vector3 euler, bool worldSpace = false)
    {
        var q = Euler.FromEuler(euler);
        // In world space the new turn goes on the left and acts after the present one; in local
        // space it goes on the right and acts first.
        if (worldSpace) rotation = Quaternion.Normalize(q * rotation);
        else localRotation = Quaternion.Normalize(lr * q);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Euler.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parentT) return;
        // Checked before anything changes, so a refused call leaves the tree intact. A cycle would
        // make the walks up the parent chain endless.
        for (var p = newParent; p is not null; p = p.parentT)
            if (p == this) throw new InvalidOperationException("cannot parent a transform under itself");
        Vector3 wp = default; Quaternion wr = default; Vector3 wsc = default;
        // Read before relinking, because these getters go through the old parent.
        if (worldPositionStays) { wp = position; wr = rotation; wsc = lossyScale; }
        if (parentT is not null) parentT.children.Remove(this);
        else gameObject.scene.RemoveRoot(gameObject);
        parentT = newParent;
        if (newParent is not null) newParent.children.Add(this);
        else gameObject.scene.AddRoot(gameObject);
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world 6 under a parent of 2 gives local 3. The
            // field is written directly, and the MarkDirty below covers it.
            ls = new Vector3(Div(wsc.X, ps.X), Div(wsc.Y, ps.Y), Div(wsc.Z, ps.Z));
            rotation = wr;
            position = wp;
        }
        // Needed even when the setters above ran: they return early if the local value is
        // unchanged, yet the world matrix now depends on another parent.
        MarkDirty();
        gameObject.scene.physics.HierarchyChanged();
        gameObject.UiChanged();
        OnParentChanged(worldPositionStays);
        // Comes last, so activation callbacks see the new parent and the final placement.
        gameObject.RefreshHierarchyActive();
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world scale is taken over as it is.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    protected virtual void OnParentChanged() { }

    /// <summary>As <see cref="OnParentChanged()"/>, told whether the world placement was kept.</summary>
    protected virtual void OnParentChanged(bool worldPositionStays) => OnParentChanged();

    public int GetSiblingIndex() => parentT is null ? gameObject.scene.RootIndex(gameObject) : parentT.children.IndexOf(this);

    /// <summary>
    /// The index counts positions after removal: moving A to 1 in A, B, C gives B, A, C. Values out
    /// of range clamp to the first or last place.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parentT is null) { gameObject.scene.SetRootIndex(gameObject, index); return; }
        parentT.children.Remove(this);
        index = Math.Clamp(index, 0, parentT.children.Count);
        parentT.children.Insert(index, this);
        gameObject.UiChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Top/Gold/Text").</summary>
    public Transform? Find(string path)
    {
        var cur = this;
        int start = 0;
        // For "Top/Gold" the first pass takes characters 0 to 2 as "Top", and the second starts at
        // 4, finds no slash and returns the child "Gold".
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            // Takes the first child with the name and does not go back: if two are called "Top",
            // the second one's children are not searched. Inactive children match too.
            for (int i = 0; i < cur.children.Count; i++)
                if (part.SequenceEqual(cur.children[i].gameObject.name)) { next = cur.children[i]; break; }
            if (next is null) return null;
            cur = next;
            if (slash < 0) return cur;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentT) if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Backwards, because each SetParent call removes the entry from this list. The children
        // therefore join the roots in reverse order.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    private void MarkDirty()
    {
        Moved();
        // A stale matrix here means every one below is stale too (a matrix is only rebuilt
        // after its parent's), so there is nothing further down to mark.
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
        OnTransformChanged();
    }

    /// <summary>
    /// Told of every change here, even while the world matrix is already stale, and of a change
    /// above while it is fresh (a moved ancestor answers for its whole subtree itself).
    /// </summary>
    private protected virtual void Moved() { }

    /// <summary>Hook for subclasses that cache layout derived from the transform.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>
    /// Raises no events and leaves the root list alone; GameObject.DestroyNow calls it after the
    /// callbacks and then removes the root entry itself.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (parentT is not null) parentT.children.Remove(this);
        parentT = null;
    }

    /// <summary>Copies subclass state onto a fresh transform of the same kind during Instantiate.</summary>
    protected internal virtual void CopyExtraTo(Transform other) { }

    /// <summary>Makes an empty transform of the same kind, for copies.</summary>
    protected internal virtual Transform CreateSameKind() => new Transform();
}
