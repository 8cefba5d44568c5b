using System.Numerics;

namespace TinyAtelier.Engine;

public enum ParticleSpace { World, Local }

/// <summary>
/// Sprite particles: bursts and a steady stream from the object's position, each with a random
/// lifetime, speed, direction, size and spin, pulled by gravity and changing size and colour
/// over its life. Under a canvas the effect is part of the UI (sizes and speeds in canvas units);
/// elsewhere it is in the world, sorted like any renderer.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Rotation, Spin;
        public Color Tint;
        public Sprite? Sprite;
    }

    Particle[] particles = new Particle[64];
    int count;
    bool playing, emitting, inUI;
    float time, emitDebt;
    int nextBurst;
    Random rng = new(7);

    public bool PlayOnEnable { get; set; }
    public bool Loop { get; set; }
    /// <summary>Seconds of one run (bursts and stream); a looping effect starts over after it.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Seconds, min..max.</summary>
    public Vector2 Lifetime { get; set; } = new(0.8f, 1.2f);
    /// <summary>Units per second, min..max.</summary>
    public Vector2 Speed { get; set; } = new(2f, 4f);
    /// <summary>Vertical acceleration in units per second squared: negative pulls particles down, positive lifts them.</summary>
    public float Gravity { get; set; }
    /// <summary>Degrees: 90 is up.</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Degrees around <see cref="Direction"/>; 360 sprays all round.</summary>
    public float Spread { get; set; } = 360f;
    /// <summary>Particles start anywhere within this distance of the centre.</summary>
    public float EmitRadius { get; set; }
    /// <summary>Units, min..max.</summary>
    public Vector2 StartSize { get; set; } = new(0.2f, 0.4f);
    /// <summary>Size multiplier at birth and at death.</summary>
    public Vector2 SizeOverLife { get; set; } = new(1f, 0.3f);
    /// <summary>Degrees, min..max.</summary>
    public Vector2 StartRotation { get; set; } = new(0f, 360f);
    /// <summary>Degrees per second, min..max.</summary>
    public Vector2 AngularVelocity { get; set; } = new(-180f, 180f);
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>When set, each particle takes one of these as its own tint (confetti).</summary>
    public Color[]? Palette { get; set; }
    public Sprite? Sprite { get; set; }
    /// <summary>When set, each particle takes one of these pictures.</summary>
    public Sprite[]? Sprites { get; set; }
    public int MaxParticles { get; set; } = 400;
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    public int ParticleCount => count;

    internal override bool DrawsInUI => inUI;

    /// <summary>Starts a run (restarting one in progress); particles still alive carry on.</summary>
    public void Play()
    {
        playing = emitting = true;
        time = 0; emitDebt = 0; nextBurst = 0;
        Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        EmitDue(0f);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) { count = 0; playing = false; }
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        var origin = EmitterPosition();
        for (int i = 0; i < n; i++) Spawn(origin);
    }

    protected internal override void OnEnabled()
    {
        inUI = SceneObject.GetComponentInParent<Canvas>() != null;
        rng = new Random(StableSeed(Name)); // the same sprays run after run
        base.OnEnabled();
        if (PlayOnEnable) Play();
    }

    static int StableSeed(string name)
    {
        uint h = 2166136261;
        foreach (var ch in name) h = (h ^ ch) * 16777619;
        return (int)(h & 0x7fffffff);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        playing = emitting = false;
        count = 0;
    }

    protected internal override void OnLateUpdate()
    {
        float dt = UseUnscaledTime ? Host.Clock.UnscaledDeltaTime : Host.Clock.DeltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
        if (emitting)
        {
            time += dt;
            EmitDue(dt);
            if (time >= Duration)
            {
                if (Loop) { time -= Duration; nextBurst = 0; EmitDue(0f); }
                else emitting = false;
            }
        }
        if (playing && !emitting && count == 0) playing = false;
    }

    void EmitDue(float dt)
    {
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= time)
            Emit(Bursts[nextBurst++].Count);
        if (EmissionRate > 0 && dt > 0)
        {
            emitDebt += EmissionRate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
        }
    }

    void Simulate(float dt)
    {
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--count];
                particles[count] = default;
                i--;
                continue;
            }
            p.Velocity.Y += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    float Range(Vector2 r) => r.X + (float)rng.NextDouble() * (r.Y - r.X);

    /// <summary>The emitter in the space particles live in (world units, or canvas units in the UI).</summary>
    Vector2 EmitterPosition()
    {
        if (SimulationSpace == ParticleSpace.Local) return Vector2.Zero;
        var w = Transform.Position;
        if (inUI && SceneObject.GetComponentInParent<Canvas>() is { } canvas)
        {
            var l = canvas.Transform.InverseTransformPoint(w);
            return new Vector2(l.X, l.Y);
        }
        return new Vector2(w.X, w.Y);
    }

    void Spawn(Vector2 origin)
    {
        if (count >= MaxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        float ang = (Direction + ((float)rng.NextDouble() - 0.5f) * Spread) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
        var offset = Vector2.Zero;
        if (EmitRadius > 0)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, r = EmitRadius * MathF.Sqrt((float)rng.NextDouble());
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        var sprites = Sprites;
        particles[count++] = new Particle
        {
            Position = origin + offset,
            Velocity = dir * Range(Speed),
            Life = MathF.Max(0.01f, Range(Lifetime)),
            Size = Range(StartSize),
            Rotation = Range(StartRotation),
            Spin = Range(AngularVelocity),
            Tint = Palette is { Length: > 0 } pal ? pal[rng.Next(pal.Length)] : Color.White,
            Sprite = sprites is { Length: > 0 } ? sprites[rng.Next(sprites.Length)] : Sprite,
        };
    }

    public override Rect Bounds
    {
        get
        {
            if (count == 0) { var p = Transform.Position; return new Rect(p.X, p.Y, 0, 0); }
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            var shift = SimulationSpace == ParticleSpace.Local ? new Vector2(Transform.Position.X, Transform.Position.Y) : Vector2.Zero;
            for (int i = 0; i < count; i++)
            {
                var q = particles[i].Position + shift;
                float h = particles[i].Size / 2;
                x0 = MathF.Min(x0, q.X - h); y0 = MathF.Min(y0, q.Y - h); x1 = MathF.Max(x1, q.X + h); y1 = MathF.Max(y1, q.Y + h);
            }
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    internal override void Emit(DrawList list, in WorldView view)
    {
        if (count == 0) return;
        var shift = SimulationSpace == ParticleSpace.Local ? new Vector2(Transform.Position.X, Transform.Position.Y) : Vector2.Zero;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            EmitOne(list, p, view.ToScreen(p.Position + shift), view.PixelsPerUnit, 1f, DrawSpace.World);
        }
    }

    internal override void EmitUI(DrawList list, float alpha)
    {
        if (count == 0) return;
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var m = canvas.Transform.WorldMatrix;
        float scale = canvas.ScaleFactor;
        Vector2 shift = Vector2.Zero;
        if (SimulationSpace == ParticleSpace.Local)
        {
            var l = canvas.Transform.InverseTransformPoint(Transform.Position);
            shift = new Vector2(l.X, l.Y);
        }
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            EmitOne(list, p, Vector2.Transform(p.Position + shift, m), scale, alpha, DrawSpace.UI);
        }
    }

    void EmitOne(DrawList list, in Particle p, Vector2 centre, float pixelsPerUnit, float alpha, DrawSpace space)
    {
        float t = p.Age / p.Life;
        var c = Color.LerpUnclamped(StartColor, EndColor, t) * p.Tint;
        c.a *= alpha;
        if (c.a <= 0.002f) return;
        float half = p.Size * (SizeOverLife.X + (SizeOverLife.Y - SizeOverLife.X) * t) * pixelsPerUnit / 2;
        float rad = p.Rotation * MathF.PI / 180f;
        float cs = MathF.Cos(rad) * half, sn = MathF.Sin(rad) * half;
        var ax = new Vector2(cs, sn);
        var ay = new Vector2(-sn, cs);
        var s = p.Sprite;
        Texture2D tex;
        Vector4 uv;
        if (s != null && !s.Texture.IsDestroyed)
        {
            tex = s.Texture;
            uv = RenderMath.UvOf(s);
            float aspect = s.Region.Height == 0 ? 1 : s.Region.Width / (float)s.Region.Height;
            if (aspect > 1) ay /= aspect; else ax *= aspect;
        }
        else { tex = SoftDot.Texture; uv = new Vector4(0, 0, 1, 1); }
        list.AddQuad(this, DrawKind.Particle, space, tex, centre - ax - ay, centre + ax - ay, centre + ax + ay, centre - ax + ay, uv, c, SortingOrder);
    }
}
