using System.Numerics;

namespace Platform;

/// <summary>
/// A particle emitter simulated on the frame clock and drawn as sprites. A cycle lasts <see cref="duration"/>
/// seconds: it starts with a burst (on the first update after Play, so a position set right after Play is used)
/// and emits <see cref="rateOverTime"/> particles a second. A looping effect starts a new cycle at once; a
/// one-shot stops emitting at the end of its cycle and keeps playing until its last particle has died.
/// Play, Stop and Clear also reach the effects on child objects. Randomness comes from its own seeded source,
/// so a run repeats exactly.
/// </summary>
public sealed class ParticleEffect : Component, IUpdatable, IWorldDrawSource
{
    private struct Particle
    {
        public Vector2 Pos, Vel;
        public float Rot, AngVel, Age, Life, Size;
        public int Pic;
    }

    public float duration = 1f;
    public bool looping;
    public bool playOnAwake = true;
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    /// <summary>Particles emitted at the start of every cycle.</summary>
    public int burstCount;
    /// <summary>Ranges (min, max): lifetime in seconds, speed in world units a second, size as a scale of the
    /// picture, rotation in degrees and spin in degrees a second.</summary>
    public Vector2 lifetime = new(1f, 1f);
    public Vector2 startSpeed = new(1f, 1f);
    public Vector2 startSize = new(1f, 1f);
    public Vector2 startRotation;
    public Vector2 angularVelocity;
    /// <summary>Centre of the emission cone in degrees (90 is up) and its full width.</summary>
    public float direction = 90f;
    public float spread = 360f;
    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float shapeRadius;
    /// <summary>World units a second², pulling down.</summary>
    public float gravity;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    /// <summary>Size factor at birth and at death.</summary>
    public Vector2 sizeOverLife = new(1f, 1f);
    /// <summary>Each particle shows one of these, picked at random.</summary>
    public List<Picture> pictures = new();
    public int maxParticles = 100;
    /// <summary>World-space particles stay where they were emitted when the object moves; local ones move with it.</summary>
    public bool worldSpace = true;
    public int sortingOrder;
    public Material? material;
    public int randomSeed = 1;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _emitting, _burstPending;
    private float _time, _emitAccum;
    private Random _random = new(1);

    public int SortingOrder => sortingOrder;
    /// <summary>Hidden, the effect goes on living but draws nothing.</summary>
    public bool Visible { get; set; } = true;
    /// <summary>Live particles of this effect alone.</summary>
    public int ParticleCount => _count;
    /// <summary>This effect alone is still emitting.</summary>
    public bool IsEmitting => _emitting;
    /// <summary>This effect or a child effect emits or still has live particles.</summary>
    public bool IsPlaying => IsAlive(true);
    public bool IsStopped => !IsPlaying;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    protected override void Awake()
    {
        _random = new Random(randomSeed);
        if (playOnAwake) PlaySelf();
    }

    /// <summary>Restarts the random stream (tests, or to vary pooled copies).</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Starts a cycle unless it is already emitting.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) foreach (var c in ChildEffects()) c.PlaySelf();
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren) foreach (var c in ChildEffects()) c.StopSelf(clear);
    }

    /// <summary>Removes every live particle; emitting goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) foreach (var c in ChildEffects()) c._count = 0;
    }

    public bool IsAlive(bool withChildren = true)
    {
        if (_emitting || _count > 0) return true;
        if (!withChildren) return false;
        foreach (var c in ChildEffects())
            if (c._emitting || c._count > 0) return true;
        return false;
    }

    // Reused: pools ask every frame whether an effect still plays, and a steady frame allocates nothing.
    private readonly List<ParticleEffect> _children = new();

    private List<ParticleEffect> ChildEffects()
    {
        _children.Clear();
        Object.GetComponentsInChildren(true, _children);
        _children.Remove(this);
        return _children;
    }

    private void PlaySelf()
    {
        if (_emitting) return;
        _emitting = true;
        _burstPending = true;
        _time = 0f;
        _emitAccum = 0f;
    }

    private void StopSelf(bool clear)
    {
        _emitting = false;
        _burstPending = false;
        if (clear) _count = 0;
    }

    public void Update(float dt)
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Vel.Y -= gravity * dt;
            p.Pos += p.Vel * dt;
            p.Rot += p.AngVel * dt;
            _particles[w++] = p;
        }
        _count = w;

        if (!_emitting) return;
        if (_burstPending) { _burstPending = false; Emit(burstCount); }
        float prev = _time;
        _time += dt;
        float active = looping ? dt : MathF.Max(0f, MathF.Min(_time, duration) - prev);
        _emitAccum += rateOverTime * active;
        int n = (int)_emitAccum;
        _emitAccum -= n;
        Emit(n);
        if (_time < duration) return;
        if (looping && duration > 0f)
        {
            while (_time >= duration) { _time -= duration; Emit(burstCount); }
        }
        else _emitting = false;
    }

    private float Range(Vector2 r) => r.X + (r.Y - r.X) * _random.NextSingle();

    private void Emit(int n)
    {
        if (n <= 0 || maxParticles <= 0) return;
        // Calm motion: fewer pieces and none spinning, so a burst doesn't flicker.
        bool calm = Host.App.ReducedMotion;
        if (calm && n > 1) n = (n + 1) / 2;
        if (_particles.Length < maxParticles) Array.Resize(ref _particles, maxParticles);
        var origin = worldSpace ? new Vector2(Object.Position.X, Object.Position.Y) : Vector2.Zero;
        float baseAngle = direction + (worldSpace ? Object.Rotation : 0f);
        for (int i = 0; i < n && _count < maxParticles; i++)
        {
            float r = shapeRadius * MathF.Sqrt(_random.NextSingle()), a = _random.NextSingle() * MathF.Tau;
            float ang = (baseAngle + (_random.NextSingle() - 0.5f) * spread) * MathF.PI / 180f;
            float speed = Range(startSpeed);
            _particles[_count++] = new Particle
            {
                Pos = origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r,
                Vel = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * speed,
                Rot = Range(startRotation),
                AngVel = calm ? 0f : Range(angularVelocity),
                Life = Range(lifetime),
                Size = Range(startSize),
                Pic = pictures.Count > 0 ? _random.Next(pictures.Count) : -1,
            };
        }
    }

    public void Draw(WorldDrawContext ctx)
    {
        if (!Visible) return;
        var parent = worldSpace ? Matrix3x2.Identity : Object.WorldMatrix;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            if (p.Pic < 0 || p.Pic >= pictures.Count || pictures[p.Pic] is not { } pic) continue;
            float t = p.Life > 0 ? p.Age / p.Life : 1f;
            float size = p.Size * (sizeOverLife.X + (sizeOverLife.Y - sizeOverLife.X) * t);
            var m = Matrix3x2.CreateScale(size) * Matrix3x2.CreateRotation(p.Rot * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Pos) * parent;
            ctx.Sprite(pic, m, Color.Lerp(startColor, endColor, t), material, Object);
        }
    }
}
