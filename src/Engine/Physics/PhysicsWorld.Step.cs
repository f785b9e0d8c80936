using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// The fixed step. Bodies integrate their velocity, then move in sub-steps no longer than half
/// their smallest size (so a fast bullet cannot skip a thin wall or a small enemy), pushing out
/// of solid colliders with bounce and friction. Then every candidate pair is tested where it now
/// stands, and this step's touching pairs are diffed against the last step's to raise the events.
///
/// Trigger rule: a trigger reports every collider it overlaps whose layer the matrix lets meet
/// its own, with or without a rigidbody on either side; colliders on the same object or the same
/// body never meet. Solid contacts need a moving (non-kinematic) body on at least one side.
/// A collider that is disabled, deactivated or destroyed leaves the pair sets silently: no exit.
/// Who hears: a trigger event goes to the components of the collider's own object; a collision
/// goes to the components of the body's object (the collider's own object when it has no body).
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int MaxSubsteps = 128;

    // Starting sizes of the step's arrays, above a full late-level field (about 130 colliders and
    // 30 bodies at the most), so the first wave after loading does not grow them frame by frame.
    internal const int Colliders = 256, Bodies = 64;

    private struct Pair
    {
        public int a, b;
        public bool trigger, touched;
        public Vector3 point, normal, relVel;
        public float depth;
    }

    private struct Event
    {
        public byte kind; // 0 trigger exit, 1 trigger enter, 2 collision enter
        public Collider a, b;
        public int idA, idB;
        public int pair;
    }

    private struct Touch
    {
        public long key;
        public Collider a, b;
        public int pairIndex;
    }

    // Per collider, by step index.
    private WorldShape[] shapes = new WorldShape[Colliders];
    private bool[] valid = new bool[Colliders];
    private int[] colBody = new int[Colliders];
    private bool[] colDynamic = new bool[Colliders];
    private int[] colLayer = new int[Colliders];
    private bool[] colTrigger = new bool[Colliders];
    private Vector3[] boxMin = new Vector3[Colliders], boxMax = new Vector3[Colliders];   // grown by the body's reach
    private Vector3[] tightMin = new Vector3[Colliders], tightMax = new Vector3[Colliders]; // the shape as it stands
    private float[] sortKey = new float[Colliders];
    private int[] sortIndex = new int[Colliders];

    // Per body, by step index.
    private Vector3[] bodyOffset = new Vector3[Bodies];
    private int[] bodyColStart = new int[Bodies], bodyColCount = new int[Bodies];
    private int[] bodyAdjStart = new int[Bodies], bodyAdjCount = new int[Bodies];
    private int[] bodyCols = new int[Colliders];
    private int[] adjacency = new int[2 * Colliders];

    private Pair[] pairs = new Pair[2 * Colliders];
    private int pairCount;

    private Touch[] prevTriggers = new Touch[Colliders], curTriggers = new Touch[Colliders];
    private Touch[] prevSolids = new Touch[Colliders], curSolids = new Touch[Colliders];
    private int prevTriggerCount, curTriggerCount, prevSolidCount, curSolidCount;
    private long[] keyScratch = new long[Colliders];
    private int[] keyOrder = new int[Colliders];
    private Touch[] touchScratch = new Touch[Colliders];

    private Event[] events = new Event[Bodies];
    private int eventCount;

    // What the cached callbacks read; set right before each call.
    private Collider? callOther;
    private readonly Collision callCollision = new();
    private static readonly Action<Component> enterCall = c => c.OnTriggerEnter(c.scene.physics.callOther!);
    private static readonly Action<Component> exitCall = c => c.OnTriggerExit(c.scene.physics.callOther!);
    private static readonly Action<Component> collisionCall = c => c.OnCollisionEnter(c.scene.physics.callCollision);

    partial void StepCore(float dt)
    {
        if (!(dt > 0f)) return;
        PrepareBodies(dt);
        PrepareColliders(dt);
        BroadPhase();
        BuildAdjacency();
        MoveBodies(dt);
        CommitBodies(dt);
        FinalContacts();
        DiffAndQueueEvents();
        Dispatch();
    }

    private void PrepareBodies(float dt)
    {
        int nb = bodies.Count;
        Grow(ref bodyOffset, nb); Grow(ref bodyColStart, nb); Grow(ref bodyColCount, nb);
        Grow(ref bodyAdjStart, nb); Grow(ref bodyAdjCount, nb);
        for (int b = 0; b < nb; b++)
        {
            var rb = bodies[b];
            rb.stepIndex = b;
            bodyOffset[b] = Vector3.Zero;
            bodyColCount[b] = 0;
            bodyAdjCount[b] = 0;
            if (rb.isKinematic) rb.ClearPending();
            else rb.IntegrateVelocity(dt, gravity);
        }
    }

    private void PrepareColliders(float dt)
    {
        int n = colliders.Count;
        Grow(ref shapes, n); Grow(ref valid, n); Grow(ref colBody, n); Grow(ref colDynamic, n);
        Grow(ref boxMin, n); Grow(ref boxMax, n); Grow(ref sortKey, n); Grow(ref sortIndex, n);
        Grow(ref tightMin, n); Grow(ref tightMax, n); Grow(ref colLayer, n); Grow(ref colTrigger, n);
        var skin = new Vector3(contactOffset);
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            c.stepIndex = i;
            if (c.cachedAtVersion != hierarchyVersion)
            {
                c.cachedBody = c.FindBody();
                c.cachedLeaving = IsLeaving(c);
                c.cachedAtVersion = hierarchyVersion;
            }
            var rb = c.cachedBody;
            int b = rb is not null && rb.worldIndex >= 0 ? rb.stepIndex : -1;
            colBody[i] = b;
            colDynamic[i] = b >= 0 && !rb!.isKinematic;
            colLayer[i] = c.gameObject.layer;
            colTrigger[i] = c.isTrigger;
            Vector3 lo = default, hi = default;
            valid[i] = !c.cachedLeaving && c.BuildShape(out shapes[i], out lo, out hi);
            if (!valid[i]) continue;
            lo -= skin; hi += skin;
            tightMin[i] = lo; tightMax[i] = hi;
            if (colDynamic[i])
            {
                // Reach in every direction: a bounce may turn the body mid-step.
                float reach = rb!.velocity.Length() * dt;
                lo -= new Vector3(reach); hi += new Vector3(reach);
                bodyColCount[b]++;
            }
            boxMin[i] = lo; boxMax[i] = hi;
        }
        int nb = bodies.Count, total = 0;
        for (int b = 0; b < nb; b++) { bodyColStart[b] = total; total += bodyColCount[b]; bodyColCount[b] = 0; }
        Grow(ref bodyCols, total);
        for (int i = 0; i < n; i++)
        {
            if (!valid[i] || !colDynamic[i]) continue;
            int b = colBody[i];
            bodyCols[bodyColStart[b] + bodyColCount[b]++] = i;
        }
    }

    private static bool IsLeaving(Collider c)
    {
        if (c.destroyQueued) return true;
        for (var t = c.transform; t is not null; t = t.parent)
            if (t.gameObject.destroyQueued) return true;
        return false;
    }

    /// <summary>Sort and sweep along the axis where the colliders spread most.</summary>
    private void BroadPhase()
    {
        int n = colliders.Count;
        var sum = Vector3.Zero; var sq = Vector3.Zero;
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            if (!valid[i]) continue;
            var c = (boxMin[i] + boxMax[i]) * 0.5f;
            sum += c; sq += c * c; m++;
        }
        int axis = 0;
        if (m > 0)
        {
            var mean = sum / m;
            var var = sq / m - mean * mean;
            axis = var.X >= var.Y && var.X >= var.Z ? 0 : var.Y >= var.Z ? 1 : 2;
        }
        m = SortByMin(n, axis);
        pairCount = 0;
        for (int s = 0; s < m; s++)
        {
            int i = sortIndex[s];
            float end = Component(boxMax[i], axis);
            for (int t = s + 1; t < m; t++)
            {
                if (sortKey[t] > end) break;
                int j = sortIndex[t];
                // The flags first: most neighbours along the axis are ruled out without the box test.
                if (!MayMeet(i, j) || !BoxesOverlap(i, j)) continue;
                TryAddPair(i, j);
            }
        }
    }

    private int sortedAtMembership = -1, sortedAxis = -1, sortedCount;

    /// <summary>
    /// Orders the valid colliders by their box's low edge on the axis. The order of the last step
    /// is the starting point: bodies move little between steps, so the insertion sort has almost
    /// nothing to do. Returns how many valid colliders lead the order.
    /// </summary>
    private int SortByMin(int n, int axis)
    {
        if (sortedAtMembership != membershipVersion || sortedAxis != axis || sortedCount != n)
        {
            for (int i = 0; i < n; i++) sortIndex[i] = i;
            sortedAtMembership = membershipVersion;
            sortedAxis = axis;
            sortedCount = n;
        }
        int m = 0;
        for (int k = 0; k < n; k++)
        {
            int i = sortIndex[k];
            sortKey[k] = valid[i] ? Component(boxMin[i], axis) : float.PositiveInfinity;
            if (valid[i]) m++;
        }
        for (int k = 1; k < n; k++)
        {
            float key = sortKey[k];
            int idx = sortIndex[k];
            int j = k - 1;
            while (j >= 0 && sortKey[j] > key) { sortKey[j + 1] = sortKey[j]; sortIndex[j + 1] = sortIndex[j]; j--; }
            sortKey[j + 1] = key;
            sortIndex[j + 1] = idx;
        }
        return m;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private bool BoxesOverlap(int i, int j)
    {
        var a0 = boxMin[i]; var a1 = boxMax[i]; var b0 = boxMin[j]; var b1 = boxMax[j];
        return a0.X <= b1.X && b0.X <= a1.X && a0.Y <= b1.Y && b0.Y <= a1.Y && a0.Z <= b1.Z && b0.Z <= a1.Z;
    }

    /// <summary>What the pair's flags allow: not one body, layers that meet, a trigger or a moving body.</summary>
    private bool MayMeet(int i, int j)
    {
        if (colBody[i] >= 0 && colBody[i] == colBody[j]) return false;
        if (!colTrigger[i] && !colTrigger[j] && !colDynamic[i] && !colDynamic[j]) return false;
        return LayersMeet(colLayer[i], colLayer[j]);
    }

    private void TryAddPair(int i, int j)
    {
        if (colliders[i].gameObject == colliders[j].gameObject) return;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[pairCount++] = new Pair { a = i, b = j, trigger = colTrigger[i] || colTrigger[j] };
    }

    private void BuildAdjacency()
    {
        int nb = bodies.Count;
        for (int p = 0; p < pairCount; p++)
        {
            ref var pr = ref pairs[p];
            if (colDynamic[pr.a]) bodyAdjCount[colBody[pr.a]]++;
            if (colDynamic[pr.b] && colBody[pr.b] != colBody[pr.a]) bodyAdjCount[colBody[pr.b]]++;
        }
        int total = 0;
        for (int b = 0; b < nb; b++) { bodyAdjStart[b] = total; total += bodyAdjCount[b]; bodyAdjCount[b] = 0; }
        Grow(ref adjacency, total);
        for (int p = 0; p < pairCount; p++)
        {
            ref var pr = ref pairs[p];
            if (colDynamic[pr.a]) { int b = colBody[pr.a]; adjacency[bodyAdjStart[b] + bodyAdjCount[b]++] = p; }
            if (colDynamic[pr.b] && colBody[pr.b] != colBody[pr.a]) { int b = colBody[pr.b]; adjacency[bodyAdjStart[b] + bodyAdjCount[b]++] = p; }
        }
    }

    private void MoveBodies(float dt)
    {
        for (int b = 0; b < bodies.Count; b++)
        {
            var rb = bodies[b];
            if (rb.isKinematic) continue;
            int colStart = bodyColStart[b], colN = bodyColCount[b];
            if (colN == 0) { bodyOffset[b] = rb.velocity * dt; continue; }
            float minExtent = float.MaxValue;
            for (int k = 0; k < colN; k++) minExtent = MathF.Min(minExtent, shapes[bodyCols[colStart + k]].MinExtent);
            float subLength = MathF.Max(minExtent * 0.5f, 0.0025f);
            float length = rb.velocity.Length() * dt;
            int steps = Math.Clamp((int)MathF.Ceiling(length / subLength), 1, MaxSubsteps);
            float h = dt / steps;
            int adjStart = bodyAdjStart[b], adjN = bodyAdjCount[b];
            for (int s = 0; s < steps; s++)
            {
                bodyOffset[b] += rb.velocity * h;
                for (int k = 0; k < adjN; k++) Resolve(rb, b, ref pairs[adjacency[adjStart + k]], h);
            }
        }
    }

    private Vector3 OffsetOf(int collider)
        => colDynamic[collider] ? bodyOffset[colBody[collider]] : Vector3.Zero;

    /// <summary>One body against one partner within a sub-step: note trigger overlaps, push out of solids.</summary>
    private void Resolve(Rigidbody rb, int b, ref Pair p, float h)
    {
        if (p.trigger && p.touched) return; // already inside this step: nothing more to learn
        bool ownIsA = colDynamic[p.a] && colBody[p.a] == b;
        int own = ownIsA ? p.a : p.b, other = ownIsA ? p.b : p.a;
        // Cheap reject first: where this sub-step puts the shape against all the partner may cover.
        var off = bodyOffset[b];
        var a0 = tightMin[own] + off; var a1 = tightMax[own] + off;
        bool otherMoves = colDynamic[other];
        var b0 = otherMoves ? boxMin[other] : tightMin[other];
        var b1 = otherMoves ? boxMax[other] : tightMax[other];
        if (a0.X > b1.X || b0.X > a1.X || a0.Y > b1.Y || b0.Y > a1.Y || a0.Z > b1.Z || b0.Z > a1.Z) return;
        var sa = shapes[own]; sa.Translate(off);
        bool hit;
        Vector3 n, point;
        float depth;
        if (otherMoves)
        {
            var sb = shapes[other]; sb.Translate(bodyOffset[colBody[other]]);
            if (p.trigger) { p.touched = Geometry.Overlaps(sa, sb, 0f); return; }
            hit = Geometry.Contact(sa, sb, 0f, out n, out depth, out point);
        }
        else
        {
            if (p.trigger) { p.touched = Geometry.Overlaps(sa, shapes[other], 0f); return; }
            hit = Geometry.Contact(sa, shapes[other], 0f, out n, out depth, out point);
        }
        if (!hit || depth <= 0f) return;
        Rigidbody? ob = colDynamic[other] ? bodies[colBody[other]] : null;
        float wa = rb.inverseMass, wb = ob?.inverseMass ?? 0f;
        float w = wa + wb;
        if (w <= 0f) return;
        bodyOffset[b] += n * (depth * wa / w);
        if (ob is not null) bodyOffset[colBody[other]] -= n * (depth * wb / w);

        var vb = ob?.velocity ?? Vector3.Zero;
        var rel = rb.velocity - vb;
        float vn = Vector3.Dot(rel, n);
        if (!p.touched)
        {
            p.touched = true;
            p.point = point;
            p.normal = ownIsA ? n : -n;
            p.relVel = ownIsA ? -rel : rel;
            p.depth = depth;
        }
        if (vn >= 0f) return;
        float e = ob is null ? rb.bounciness : (rb.bounciness + ob.bounciness) * 0.5f;
        if (-vn < bounceThreshold) e = 0f;
        float jn = -(1f + e) * vn / w;
        var tangent = rel - n * vn;
        float vt = tangent.Length();
        float mu = ob is null ? rb.friction : (rb.friction + ob.friction) * 0.5f;
        var impulse = n * jn;
        if (vt > 1e-6f)
        {
            float jt = MathF.Min(mu * jn, vt / w);
            impulse -= tangent * (jt / vt);
        }
        rb.velocity += impulse * wa;
        if (ob is not null) ob.velocity -= impulse * wb;
        // Rolling and tumbling die out on a rough surface, so resting bodies come to rest.
        float spinKeep = 1f / (1f + mu * 10f * h);
        rb.angularVelocity *= spinKeep;
        if (ob is not null) ob.angularVelocity *= spinKeep;
    }

    private void CommitBodies(float dt)
    {
        for (int b = 0; b < bodies.Count; b++)
        {
            var rb = bodies[b];
            if (rb.isKinematic) continue;
            var off = bodyOffset[b];
            var w = rb.angularVelocity;
            float speed = w.Length();
            bool turned = speed > 1e-6f;
            if (off == Vector3.Zero && !turned) continue;
            var tr = rb.transform;
            if (turned)
            {
                var dq = Quaternion.CreateFromAxisAngle(w / speed, speed * dt);
                tr.SetPositionAndRotation(tr.position + off, Quaternion.Normalize(dq * tr.rotation));
            }
            else tr.position += off;
            int start = bodyColStart[b], count = bodyColCount[b];
            for (int k = 0; k < count; k++)
            {
                int i = bodyCols[start + k];
                if (turned) valid[i] = colliders[i].BuildShape(out shapes[i]);
                else shapes[i].Translate(off);
            }
        }
    }

    /// <summary>Tests every candidate pair where the shapes now stand.</summary>
    private void FinalContacts()
    {
        for (int p = 0; p < pairCount; p++)
        {
            ref var pr = ref pairs[p];
            if (pr.touched || !valid[pr.a] || !valid[pr.b]) continue;
            if (pr.trigger)
            {
                pr.touched = Geometry.Overlaps(shapes[pr.a], shapes[pr.b], 0f);
                continue;
            }
            if (!Geometry.Contact(shapes[pr.a], shapes[pr.b], contactOffset, out var n, out float depth, out var point) || depth <= -contactOffset) continue;
            pr.touched = true;
            pr.point = point;
            pr.normal = n;
            pr.depth = depth;
            var va = colDynamic[pr.a] ? bodies[colBody[pr.a]].velocity : Vector3.Zero;
            var vb = colDynamic[pr.b] ? bodies[colBody[pr.b]].velocity : Vector3.Zero;
            pr.relVel = vb - va;
        }
    }

    private static long Key(int idA, int idB) => ((long)idA << 32) | (uint)idB;

    private void DiffAndQueueEvents()
    {
        curTriggerCount = 0;
        curSolidCount = 0;
        eventCount = 0;
        for (int p = 0; p < pairCount; p++)
        {
            ref var pr = ref pairs[p];
            if (!pr.touched) continue;
            var a = colliders[pr.a]; var b = colliders[pr.b];
            // Keep the lower id first so a pair has one key whatever order the sweep found it in.
            if (a.physicsId > b.physicsId)
            {
                (pr.a, pr.b) = (pr.b, pr.a);
                (a, b) = (b, a);
                pr.normal = -pr.normal;
                pr.relVel = -pr.relVel;
            }
            var t = new Touch { key = Key(a.physicsId, b.physicsId), a = a, b = b };
            if (pr.trigger) Append(ref curTriggers, ref curTriggerCount, t, p);
            else Append(ref curSolids, ref curSolidCount, t, p);
        }
        SortTouches(curTriggers, curTriggerCount);
        SortTouches(curSolids, curSolidCount);
        Diff(prevTriggers, prevTriggerCount, curTriggers, curTriggerCount, trigger: true);
        Diff(prevSolids, prevSolidCount, curSolids, curSolidCount, trigger: false);
        (prevTriggers, curTriggers) = (curTriggers, prevTriggers);
        (prevSolids, curSolids) = (curSolids, prevSolids);
        // Drop references the old buffers still hold, so dead objects can be collected (past
        // their old counts they are empty already).
        Array.Clear(curTriggers, 0, prevTriggerCount);
        Array.Clear(curSolids, 0, prevSolidCount);
        prevTriggerCount = curTriggerCount;
        prevSolidCount = curSolidCount;
    }

    private static void Append(ref Touch[] list, ref int count, Touch t, int pairIndex)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        t.pairIndex = pairIndex;
        list[count++] = t;
    }

    private void SortTouches(Touch[] list, int count)
    {
        Grow(ref keyScratch, count); Grow(ref keyOrder, count); Grow(ref touchScratch, count);
        for (int i = 0; i < count; i++) { keyScratch[i] = list[i].key; keyOrder[i] = i; }
        Array.Sort(keyScratch, keyOrder, 0, count);
        for (int i = 0; i < count; i++) touchScratch[i] = list[keyOrder[i]];
        Array.Copy(touchScratch, list, count);
        Array.Clear(touchScratch, 0, count);
    }

    private void Diff(Touch[] prev, int prevN, Touch[] cur, int curN, bool trigger)
    {
        int i = 0, j = 0;
        while (i < prevN || j < curN)
        {
            if (j >= curN || (i < prevN && prev[i].key < cur[j].key))
            {
                if (trigger && StillHere(prev[i])) Queue(0, prev[i], -1);
                i++;
            }
            else if (i >= prevN || cur[j].key < prev[i].key)
            {
                Queue(trigger ? (byte)1 : (byte)2, cur[j], cur[j].pairIndex);
                j++;
            }
            else { i++; j++; }
        }
    }

    /// <summary>Both colliders are still registered under the ids of the pair and not on their way out.</summary>
    private static bool StillHere(in Touch t)
        => t.a.physicsId == (int)(t.key >> 32) && t.b.physicsId == (int)t.key && !IsLeaving(t.a) && !IsLeaving(t.b);

    private void Queue(byte kind, in Touch t, int pair)
    {
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        events[eventCount++] = new Event { kind = kind, a = t.a, b = t.b, idA = (int)(t.key >> 32), idB = (int)t.key, pair = pair };
    }

    private void Dispatch()
    {
        // Exits first, so a collider that leaves one volume and enters another sees them in that order.
        for (int pass = 0; pass < 3; pass++)
        {
            for (int e = 0; e < eventCount; e++)
            {
                ref var ev = ref events[e];
                if (ev.kind != pass) continue;
                if (ev.a.physicsId != ev.idA || ev.b.physicsId != ev.idB) continue;
                if (pass == 2)
                {
                    ref var pr = ref pairs[ev.pair];
                    SendCollision(ev.a, ev.b, pr.point, pr.normal, pr.relVel, pr.depth);
                    if (ev.b.physicsId == ev.idB) SendCollision(ev.b, ev.a, pr.point, -pr.normal, -pr.relVel, pr.depth);
                }
                else
                {
                    var call = pass == 0 ? exitCall : enterCall;
                    SendTrigger(ev.a, ev.b, call);
                    if (ev.b.physicsId == ev.idB) SendTrigger(ev.b, ev.a, call);
                }
            }
        }
        Array.Clear(events, 0, eventCount);
        eventCount = 0;
        callOther = null;
        callCollision.collider = null!;
        callCollision.rigidbody = null;
        callCollision.contact = default;
    }

    // A trigger tells its own object only: a volume on a child belongs to that child (and its
    // forwarder), so a parent body with its own handler never hears one entry twice.
    private void SendTrigger(Collider self, Collider other, Action<Component> call)
    {
        callOther = other;
        SendTo(self.gameObject, call, collisions: false);
    }

    // A solid contact tells the body's object, or the collider's own object when it has no body.
    private void SendCollision(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relVel, float depth)
    {
        var target = self.FindBody()?.gameObject ?? self.gameObject;
        callCollision.collider = other;
        callCollision.rigidbody = other.FindBody();
        callCollision.relativeVelocity = relVel;
        callCollision.contact = new ContactPoint { point = point, normal = normal, separation = -depth, thisCollider = self, otherCollider = other };
        SendTo(target, collisionCall, collisions: true);
    }

    private void SendTo(GameObject go, Action<Component> call, bool collisions)
    {
        var list = go.components;
        for (int k = 0; k < list.Count; k++)
        {
            var comp = list[k];
            if ((collisions ? !comp.mask.collisions : !comp.mask.triggers) || !comp.isActiveAndEnabled) continue;
            scene.Call(comp, call);
        }
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        int size = array.Length;
        while (size < needed) size *= 2;
        array = new T[size];
    }
}
