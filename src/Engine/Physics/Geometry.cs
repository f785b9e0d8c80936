/*
 * Answers touch, nearest-point and ray questions for colliders once their size, turn and position
 * are baked into a world-space value. A collider builds that value through one of two factories,
 * and every query then branches on its kind. Round shapes are reduced to a nearest point on their
 * centre segment, so sphere and capsule share one path; two boxes are compared by their extents
 * along candidate separating axes. The queries keep no state and change no shape, so they may run
 * in any order. They rely on box axes being unit length and perpendicular, and on radius and
 * half-sizes not being negative.
 */
using System.Numerics;

namespace Mergefront.Engine;

internal enum ShapeKind : byte { Round, Box }

/// <summary>
/// A collider's shape in world space. Spheres and capsules are both "round": a segment swept
/// by a radius (a sphere's segment has no length). Boxes are oriented boxes.
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Vector3 center;
    /// <summary>
    /// For a round shape these are the segment ends, equal for a sphere. A box stores its centre in
    /// both.
    /// </summary>
    public Vector3 p0, p1;
    public float radius;
    /// <summary>
    /// Unit directions only; the box's scale lives in half, so local coordinates along these axes
    /// are still world lengths.
    /// </summary>
    public Vector3 ax, ay, az;
    public Vector3 half;

    /// <summary>
    /// The box fields stay zero, which lets IsFinite check the same fields for both kinds.
    /// </summary>
    public static WorldShape Round(Vector3 a, Vector3 b, float r) => new()
    {
        kind = ShapeKind.Round, p0 = a, p1 = b, center = (a + b) * 0.5f, radius = r,
    };

    public static WorldShape Box(Vector3 c, Vector3 x, Vector3 y, Vector3 z, Vector3 h) => new()
    {
        kind = ShapeKind.Box, center = c, p0 = c, p1 = c, ax = x, ay = y, az = z, half = h,
    };

    /// <summary>
    /// Every stored position has to move together, because contact tests read p0 and p1 for round
    /// shapes and center for boxes. Axes and half-sizes are unaffected by a move.
    /// </summary>
    public void Translate(Vector3 d)
    {
        center += d;
        p0 += d;
        p1 += d;
    }

    /// <summary>Smallest half-size: how far the shape may move in one sub-step without skipping a thin wall.</summary>
    public readonly float MinExtent => kind == ShapeKind.Round ? radius : MathF.Min(half.X, MathF.Min(half.Y, half.Z));

    public readonly void GetAabb(out Vector3 min, out Vector3 max)
    {
        if (kind == ShapeKind.Round)
        {
            var r = new Vector3(radius);
            min = Vector3.Min(p0, p1) - r;
            max = Vector3.Max(p0, p1) + r;
            return;
        }
        // Each world axis collects the reach of all three box axes. A box with half-sizes 1 turned
        // 45 degrees about z reaches 0.707 + 0.707 = 1.414 along x and y, and still 1 along z.
        var e = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        min = center - e;
        max = center + e;
    }

    /// <summary>
    /// Collider.Refresh treats a shape that fails this as unusable, so a NaN or infinite pose never
    /// reaches its cached bounding box.
    /// </summary>
    public readonly bool IsFinite()
        => Rigidbody.Finite(center) && Rigidbody.Finite(p0) && Rigidbody.Finite(p1) && float.IsFinite(radius)
           && Rigidbody.Finite(half) && Rigidbody.Finite(ax) && Rigidbody.Finite(ay) && Rigidbody.Finite(az);

    /// <summary>
    /// Dot products are enough to undo the rotation because the axes are unit length and
    /// perpendicular; the result can be compared directly with half.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - center;
        return new Vector3(Vector3.Dot(d, ax), Vector3.Dot(d, ay), Vector3.Dot(d, az));
    }

    public readonly Vector3 ToWorld(Vector3 l) => center + ax * l.X + ay * l.Y + az * l.Z;
}

/// <summary>Contact, overlap and ray tests between world shapes. Everything here is allocation-free.</summary>
internal static class Geometry
{
    /// <summary>
    /// A length limit where it is squared before comparing. ClosestSegmentSegment compares it with
    /// squared lengths as it stands, so there it means a length of 0.001.
    /// </summary>
    private const float Tiny = 1e-6f;

    /// <summary>
    /// Contact between a and b: <paramref name="normal"/> points from b toward a (the way to push a
    /// out), <paramref name="depth"/> is the penetration (negative: the gap between them, when known).
    /// Returns false only when the shapes are clearly apart.
    /// </summary>
    public static bool Contact(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.kind == ShapeKind.Round)
        {
            if (b.kind == ShapeKind.Round) return RoundRound(a, b, margin, out normal, out depth, out point);
            return RoundBox(a, b, margin, out normal, out depth, out point);
        }
        if (b.kind == ShapeKind.Round)
        {
            // RoundBox wants the round shape first, so the arguments are swapped and the normal is
            // turned round to point from b toward a again.
            bool hit = RoundBox(b, a, margin, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, margin, out normal, out depth, out point);
    }

    /// <summary>
    /// The comparison is strict: with margin 0, two balls of radius 0.5 exactly 1 apart have depth
    /// 0 and do not overlap.
    /// </summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b, float margin)
        => Contact(a, b, margin, out _, out float depth, out _) && depth > -margin;

    private static bool RoundRound(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestSegmentSegment(a.p0, a.p1, b.p0, b.p1, out var pa, out var pb);
        var diff = pa - pb;
        float d2 = diff.LengthSquared();
        float reach = a.radius + b.radius;
        // These values also go out with a miss, where a depth of 0 does not mean touching; callers
        // must look at the return value first.
        normal = Vector3.UnitY; depth = 0f; point = pa;
        if (d2 > (reach + margin) * (reach + margin)) return false;
        float d = MathF.Sqrt(d2);
        if (d > Tiny) normal = diff / d;
        else
        {
            // The segments cross or coincide, so their nearest points give no direction. The line
            // between centres is used instead, and straight up if the centres coincide too.
            var cd = a.center - b.center;
            if (cd.LengthSquared() > Tiny * Tiny) normal = Vector3.Normalize(cd);
        }
        depth = reach - d;
        // Halfway between the two surfaces. With radii 0.5 and centres 0.8 apart, depth is 0.2 and
        // the point lies 0.5 - 0.1 = 0.4 from b's centre.
        point = pb + normal * (b.radius - depth * 0.5f);
        return true;
    }

    private static bool RoundBox(in WorldShape a, in WorldShape box, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        // From here on the round shape is treated as a ball at p, the spot on its segment nearest
        // to the box.
        var p = ClosestOnSegmentToBox(a.p0, a.p1, box);
        var l = box.ToLocal(p);
        // Clamping gives the nearest point of the box, so the difference is zero exactly when p is
        // inside or on the surface.
        var q = Vector3.Clamp(l, -box.half, box.half);
        var diffL = l - q;
        float d2 = diffL.LengthSquared();
        normal = Vector3.UnitY; depth = 0f; point = p;
        float reach = a.radius + margin;
        if (d2 > reach * reach) return false;
        if (d2 > Tiny * Tiny)
        {
            float d = MathF.Sqrt(d2);
            var nl = diffL / d;
            normal = Vector3.Normalize(box.ax * nl.X + box.ay * nl.Y + box.az * nl.Z);
            depth = a.radius - d;
            point = box.ToWorld(q);
            return true;
        }
        // The centre line is inside the box: leave through the nearest face.
        float px = box.half.X - MathF.Abs(l.X), py = box.half.Y - MathF.Abs(l.Y), pz = box.half.Z - MathF.Abs(l.Z);
        // The smallest distance to a face wins, with ties going to x, then y. For half-sizes 1 and
        // l = (0.9, 0.2, 0) the distances are 0.1, 0.8 and 1, so the push is along +x.
        float pen;
        if (px <= py && px <= pz) { pen = px; normal = box.ax * (l.X >= 0f ? 1f : -1f); }
        else if (py <= pz) { pen = py; normal = box.ay * (l.Y >= 0f ? 1f : -1f); }
        else { pen = pz; normal = box.az * (l.Z >= 0f ? 1f : -1f); }
        // The centre line must first reach the face and then clear it by the radius: 0.1 + 0.5 =
        // 0.6 for a radius of 0.5.
        depth = a.radius + pen;
        point = p + normal * pen;
        return true;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        var t = a.center - b.center;
        float best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        normal = Vector3.UnitY; depth = 0f; point = a.center;
        // Three face axes of a, three of b, then nine edge pairs. Two boxes are apart exactly when
        // one of these axes separates them; otherwise the axis of least overlap gives the shortest
        // way out.
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = Pick(a, i);
            else if (i < 6) axis = Pick(b, i - 3);
            else
            {
                // Index 11, for example, gives 5 / 3 = 1 and 5 % 3 = 2, the cross product of a's
                // ay and b's az.
                axis = Vector3.Cross(Pick(a, (i - 6) / 3), Pick(b, (i - 6) % 3));
                float len2 = axis.LengthSquared();
                if (len2 < 1e-8f) continue; // parallel edges: the face axes already cover it
                // Without unit length the overlaps would be scaled differently per axis and could
                // not be compared.
                axis /= MathF.Sqrt(len2);
            }
            float ra = Project(a, axis), rb = Project(b, axis);
            float dist = Vector3.Dot(t, axis);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap < -margin) return false;
            // Prefer face axes on near ties, so resting boxes get a clean face normal.
            if (overlap < best - (i < 6 ? 0f : 1e-4f))
            {
                best = overlap;
                // dist is measured from b to a, so a negative one means the axis must be flipped
                // for the normal to point toward a.
                bestAxis = dist >= 0f ? axis : -axis;
            }
        }
        normal = bestAxis;
        depth = best;
        // Midway through the overlap, on the line through a's centre. Cubes with half-size 0.5 and
        // centres at heights 0.9 and 0 overlap by 0.1, which gives 0.9 - (0.5 - 0.05) = 0.45.
        point = a.center - normal * (Project(a, normal) - best * 0.5f);
        return true;
    }

    private static Vector3 Pick(in WorldShape s, int i) => i == 0 ? s.ax : i == 1 ? s.ay : s.az;

    /// <summary>
    /// Half the length of the box's shadow on the axis, which must be a unit vector for the result
    /// to be a length.
    /// </summary>
    private static float Project(in WorldShape s, Vector3 axis)
        => s.half.X * MathF.Abs(Vector3.Dot(s.ax, axis)) + s.half.Y * MathF.Abs(Vector3.Dot(s.ay, axis)) + s.half.Z * MathF.Abs(Vector3.Dot(s.az, axis));

    /// <summary>Squared distance from a world point to a box.</summary>
    private static float SqDistToBox(Vector3 p, in WorldShape box)
    {
        var l = box.ToLocal(p);
        var d = l - Vector3.Clamp(l, -box.half, box.half);
        return d.LengthSquared();
    }

    /// <summary>
    /// The point of segment p0-p1 nearest to the box. Distance to a convex set is convex along a
    /// segment, so a golden-section search finds it; the ends are checked first as the usual answer.
    /// </summary>
    private static Vector3 ClosestOnSegmentToBox(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        var seg = p1 - p0;
        // A sphere's segment has no length, and the division by its squared length further down
        // would fail.
        if (seg.LengthSquared() < Tiny * Tiny) return p0;
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = SqDistToBox(p0 + seg * x1, box), f2 = SqDistToBox(p0 + seg * x2, box);
        // Each round keeps 0.618 of the interval and reuses one of the two probes, so it costs one
        // new distance. After 28 rounds the interval is about 1.4 millionths of the segment.
        for (int i = 0; i < 28; i++)
        {
            if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = SqDistToBox(p0 + seg * x1, box); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = SqDistToBox(p0 + seg * x2, box); }
        }
        float tBest = (lo + hi) * 0.5f;
        float fBest = SqDistToBox(p0 + seg * tBest, box);
        // The search only closes in on an end without landing on it, so both ends are compared
        // explicitly.
        if (SqDistToBox(p0, box) < fBest) { tBest = 0f; fBest = SqDistToBox(p0, box); }
        if (SqDistToBox(p1, box) < fBest) tBest = 1f;
        var best = p0 + seg * tBest;
        if (fBest <= 0f)
        {
            // Inside: prefer the point deepest in the box (nearest its centre) for a stable push-out.
            float tc = Math.Clamp(Vector3.Dot(box.center - p0, seg) / seg.LengthSquared(), 0f, 1f);
            var pc = p0 + seg * tc;
            // Where the segment merely cuts a corner, the spot nearest the centre can lie outside
            // the box; the point already found is then kept.
            if (SqDistToBox(pc, box) <= 0f) best = pc;
        }
        return best;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2 (the usual clamped solution).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny) { c1 = p1; c2 = p2; return; }
        if (a <= Tiny) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no single nearest pair and a denominator near zero, so s
                // starts at the first end and t follows from it.
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s has to be solved again
                // for that end.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        // Returning early avoids dividing by zero for spheres.
        if (l2 < Tiny * Tiny) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
    }

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.kind == ShapeKind.Box) return s.ToWorld(Vector3.Clamp(s.ToLocal(p), -s.half, s.half));
        var c = ClosestOnSegment(s.p0, s.p1, p);
        var d = p - c;
        float l = d.Length();
        // The division is reached only when l exceeds the radius, so l cannot be zero here.
        return l <= s.radius ? p : c + d * (s.radius / l);
    }

    /// <summary>
    /// First hit of a ray (unit direction) on the shape's surface within maxDistance. A ray that
    /// starts inside the shape does not hit it.
    /// </summary>
    public static bool RayCast(in WorldShape s, Vector3 o, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        // Because dir is a unit vector, t is a distance and can be compared with maxDistance;
        // RaySphere's shortened quadratic depends on this too.
        return s.kind == ShapeKind.Box ? RayBox(s, o, dir, maxDistance, out t, out normal) : RayRound(s, o, dir, maxDistance, out t, out normal);
    }

    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        var lo = s.ToLocal(o);
        var ld = new Vector3(Vector3.Dot(dir, s.ax), Vector3.Dot(dir, s.ay), Vector3.Dot(dir, s.az));
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        t = 0f; normal = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            float di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            float hi = i == 0 ? s.half.X : i == 1 ? s.half.Y : s.half.Z;
            // A ray parallel to this pair of faces never crosses them, so it can only hit if it
            // starts between them.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            // Moving in the positive direction means entering through the negative face, and the
            // reverse.
            float enterSign = -MathF.Sign(di);
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The ray is inside the box only after entering all three slabs, so the latest entry
            // is the hit and names the face. From x = -3 toward +x at half-size 1, entry is at 2
            // and exit at 4.
            if (t1 > tmin) { tmin = t1; axis = i; sign = enterSign; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // A negative entry means the ray starts inside the box or the box lies behind it.
        if (axis < 0 || tmin < 0f || tmin > maxDistance) return false;
        t = tmin;
        normal = Pick(s, axis) * sign;
        return true;
    }

    private static bool RayRound(in WorldShape s, Vector3 o, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f; normal = Vector3.Zero;
        float r = s.radius;
        var onAxis = ClosestOnSegment(s.p0, s.p1, o);
        // Needed before the cap tests: a ray starting in the middle of a long capsule could
        // otherwise hit the inner side of an end sphere.
        if ((o - onAxis).LengthSquared() <= r * r) return false;
        float best = float.PositiveInfinity;
        Vector3 bestN = Vector3.Zero;
        RaySphere(o, dir, s.p0, r, ref best, ref bestN);
        RaySphere(o, dir, s.p1, r, ref best, ref bestN);
        var axis = s.p1 - s.p0;
        float len = axis.Length();
        if (len > Tiny)
        {
            var u = axis / len;
            // Cylinder part: solve |(o + d t - p0) x u| = r.
            var m = o - s.p0;
            // Removing the part along the axis leaves a flat circle problem, quadratic in t.
            var dp = dir - u * Vector3.Dot(dir, u);
            var mp = m - u * Vector3.Dot(m, u);
            float a = dp.LengthSquared(), b = 2f * Vector3.Dot(dp, mp), c = mp.LengthSquared() - r * r;
            float disc = b * b - 4f * a * c;
            // A ray parallel to the axis has a near zero and can enter only through the caps.
            if (a > 1e-12f && disc >= 0f)
            {
                float tc = (-b - MathF.Sqrt(disc)) / (2f * a);
                if (tc >= 0f && tc < best)
                {
                    var p = o + dir * tc;
                    float along = Vector3.Dot(p - s.p0, u);
                    // The quadratic describes an endless cylinder; hits past either end are left
                    // to the cap spheres.
                    if (along >= 0f && along <= len)
                    {
                        best = tc;
                        bestN = Vector3.Normalize(p - (s.p0 + u * along));
                    }
                }
            }
        }
        // A ray that meets neither the caps nor the side leaves best at infinity, which an
        // unbounded cast would otherwise take for a hit.
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;
        t = best;
        normal = bestN;
        return true;
    }

    private static void RaySphere(Vector3 o, Vector3 dir, Vector3 c, float r, ref float best, ref Vector3 bestN)
    {
        var m = o - c;
        float b = Vector3.Dot(m, dir);
        float cc = m.LengthSquared() - r * r;
        // The start is outside and the ray is heading away.
        if (cc > 0f && b > 0f) return;
        float disc = b * b - cc;
        if (disc < 0f) return;
        // The nearer root is the entry. For radius 1 and a centre 5 ahead, b = -5 and cc = 24, so
        // t = 5 - 1 = 4.
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t >= best) return;
        best = t;
        var p = o + dir * t;
        // With almost no radius the offset from the centre is mostly rounding error, so the normal
        // faces back along the ray.
        bestN = r > Tiny ? (p - c) / r : -dir;
    }
}
