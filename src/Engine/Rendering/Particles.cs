using System.Numerics;

namespace Mergefront.Engine;

/// <summary>The stock bursts.</summary>
public enum BurstStyle { Muzzle, Impact, Death, CoinSparkle, Merge, Smoke }

/// <summary>How a particle is drawn.</summary>
public enum ParticleShape { Glow, Puff, Chunk }

/// <summary>One live particle; plain data in a fixed pool.</summary>
public struct Particle
{
    public Vector3 position, velocity;
    public Color color;
    public float size, age, life, gravity, drag, spin, angle;
    public ParticleShape shape;
    public bool additive;
}

/// <summary>A paint mark lying flat on the ground that fades at the end of its life.</summary>
public struct Splat
{
    public Vector3 position;
    public Color color;
    public float size, age, life, angle;
    public int variant;
    public bool alive;
    /// <summary>0..1 opacity now: grows in quickly, holds, fades over the last third.</summary>
    public readonly float Opacity
    {
        get
        {
            if (!alive || life <= 0) return 0f;
            float t = age / life;
            float grow = Math.Clamp(age / 0.12f, 0f, 1f);
            float fade = t < 0.66f ? 1f : Math.Clamp((1f - t) / 0.34f, 0f, 1f);
            return grow * fade;
        }
    }
    /// <summary>Size now: splashes out to full size in a moment.</summary>
    public readonly float CurrentSize => size * (0.55f + 0.45f * Math.Clamp(age / 0.12f, 0f, 1f));
}

/// <summary>
/// Pooled particle bursts and ground splats for one scene. Spawning and updating never
/// allocate: particles live in a fixed array (a full pool drops new ones), splats in a ring
/// that reuses the oldest mark.
/// </summary>
public sealed class ParticleBursts
{
    public const int Capacity = 2048;
    public const int SplatCapacity = 160;
    private readonly Scene scene;
    private readonly Particle[] particles = new Particle[Capacity];
    private readonly Splat[] splats = new Splat[SplatCapacity];
    private int live;
    private int nextSplat;

    // Effects draw from their own source so they never shift the game's random sequence.
    private readonly IRandom random = new SeededRandom(0x5EED);

    public ParticleBursts(Scene scene) => this.scene = scene;

    /// <summary>
    /// Whether anything will ever draw these: a scene without a window makes none (they are
    /// only a picture, with a random source of their own, so the game plays the same).
    /// </summary>
    public bool Seen { get; set; } = true;

    public int ActiveCount => live;
    public int DroppedCount { get; private set; }
    public ref readonly Particle this[int i] => ref particles[i];
    public int SplatCount { get { int n = 0; for (int i = 0; i < splats.Length; i++) if (splats[i].alive) n++; return n; } }
    public ref readonly Splat GetSplat(int i) => ref splats[i];

    public void Burst(Vector3 position, BurstStyle style) => Burst(position, style, DefaultColor(style), 1f);

    public void Burst(Vector3 position, BurstStyle style, Color tint, float scale = 1f)
    {
        if (!Seen) return;
        var r = random;
        switch (style)
        {
            case BurstStyle.Muzzle:
                Emit(position, 1, tint, 0.55f * scale, 0.10f, 0f, 0f, ParticleShape.Glow, true, 0f, 0f);
                for (int i = 0; i < 6; i++) Emit(position, 0, tint, 0.12f * scale, 0.18f, 3.5f * scale, 0f, ParticleShape.Glow, true, 2f, 0f);
                break;
            case BurstStyle.Impact:
                Emit(position, 1, tint, 0.5f * scale, 0.14f, 0f, 0f, ParticleShape.Glow, true, 0f, 0f);
                for (int i = 0; i < 9; i++) Emit(position, 0, tint, 0.1f * scale, 0.3f, 4f * scale, -6f, ParticleShape.Glow, true, 3f, 0f);
                break;
            case BurstStyle.Death:
                for (int i = 0; i < 14; i++) Emit(position, 0, tint, r.Range(0.12f, 0.24f) * scale, r.Range(0.5f, 0.8f), 4.5f * scale, -14f, ParticleShape.Chunk, false, 1.5f, 0.5f);
                for (int i = 0; i < 5; i++) Emit(position, 0, Color.Lerp(tint, Color.white, 0.6f).WithAlpha(0.7f), 0.5f * scale, 0.45f, 1.2f * scale, 1f, ParticleShape.Puff, false, 2f, 0f);
                break;
            case BurstStyle.CoinSparkle:
                for (int i = 0; i < 8; i++) Emit(position, 0, tint, 0.14f * scale, r.Range(0.3f, 0.55f), 2.2f * scale, -3f, ParticleShape.Glow, true, 2.5f, 0.6f);
                break;
            case BurstStyle.Merge:
                Emit(position, 1, tint, 1.3f * scale, 0.3f, 0f, 0f, ParticleShape.Glow, true, 0f, 0f);
                for (int i = 0; i < 18; i++) Emit(position, 0, tint, 0.16f * scale, r.Range(0.35f, 0.6f), 4f * scale, -5f, ParticleShape.Glow, true, 2f, 0.4f);
                break;
            default:
                for (int i = 0; i < 6; i++) Emit(position, 0, tint, r.Range(0.35f, 0.6f) * scale, r.Range(0.6f, 1f), 0.8f * scale, 1.2f, ParticleShape.Puff, false, 1.5f, 0.2f);
                break;
        }
    }

    public static Color DefaultColor(BurstStyle style) => style switch
    {
        BurstStyle.Muzzle => Color.Hex(0xFFE08A),
        BurstStyle.Impact => Color.Hex(0xFFF1C2),
        BurstStyle.Death => Color.Hex(0x6EC6FF),
        BurstStyle.CoinSparkle => Color.Hex(0xFFD54A),
        BurstStyle.Merge => Color.Hex(0xFFF6B0),
        _ => Color.Hex(0xE8E8E8),
    };

    /// <summary>Adds one particle. <paramref name="still"/> 1 keeps it in place (a flash).</summary>
    private void Emit(Vector3 pos, int still, Color color, float size, float life, float speed, float gravity, ParticleShape shape, bool additive, float drag, float upBias)
    {
        if (live >= Capacity) { DroppedCount++; return; }
        var r = random;
        Vector3 v = Vector3.Zero;
        if (still == 0)
        {
            // A random direction, leaning up by upBias.
            float z = r.Range(-1f, 1f), a = r.Range(0f, MathF.Tau);
            float s = MathF.Sqrt(Math.Max(0f, 1f - z * z));
            v = new Vector3(s * MathF.Cos(a), z, s * MathF.Sin(a));
            v.Y = MathF.Abs(v.Y) * upBias + v.Y * (1f - upBias);
            v *= speed * r.Range(0.5f, 1f);
        }
        ref var p = ref particles[live++];
        p.position = pos; p.velocity = v; p.color = color; p.size = size; p.age = 0f; p.life = life;
        p.gravity = gravity; p.drag = drag; p.shape = shape; p.additive = additive;
        p.angle = r.Range(0f, 360f); p.spin = r.Range(-360f, 360f);
    }

    /// <summary>Lays a paint mark flat on the ground; when all marks are in use the oldest is reused.</summary>
    public void Splat(Vector3 groundPos, Color color, float size, float lifetime)
    {
        if (!Seen) return;
        ref var s = ref splats[nextSplat];
        nextSplat = (nextSplat + 1) % SplatCapacity;
        s.position = groundPos; s.color = color; s.size = size; s.life = Math.Max(0.01f, lifetime);
        s.age = 0f; s.alive = true;
        s.angle = random.Range(0f, 360f);
        s.variant = random.Range(0, 4);
    }

    internal void OnFrameEnded() => Update(scene.time.deltaTime);

    /// <summary>Advances every particle and splat by <paramref name="dt"/> seconds.</summary>
    public void Update(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < live;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                particles[i] = particles[--live];
                continue;
            }
            p.velocity.Y += p.gravity * dt;
            p.velocity *= MathF.Max(0f, 1f - p.drag * dt);
            p.position += p.velocity * dt;
            if (p.shape == ParticleShape.Chunk && p.position.Y < 0.05f) { p.position.Y = 0.05f; p.velocity *= 0.4f; p.velocity.Y = MathF.Abs(p.velocity.Y) * 0.3f; }
            p.angle += p.spin * dt;
            i++;
        }
        for (int i = 0; i < splats.Length; i++)
        {
            ref var s = ref splats[i];
            if (!s.alive) continue;
            s.age += dt;
            if (s.age >= s.life) s.alive = false;
        }
    }

    /// <summary>Removes every particle and splat.</summary>
    public void Clear()
    {
        live = 0;
        for (int i = 0; i < splats.Length; i++) splats[i].alive = false;
    }
}
