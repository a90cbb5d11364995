using System.Numerics;

namespace Slimestead.Engine.Animation;

/// <summary>
/// A small particle effect: a steady rate and timed bursts over an emission cycle, particles that
/// fly from the object in a cone, fall with gravity and change colour and size over their life.
/// Particles live in a fixed buffer (a full buffer drops new ones) and move in world space on scaled
/// time; <see cref="Particles"/> hands them to a renderer without copying.
/// </summary>
public sealed class ParticleEmitter : Component, IAnimationStepped
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _cycleTime;
    private float _rateCarry;
    private GameRandom? _random;
    private List<ParticleBurst> _bursts = new();

    int IAnimationStepped.AnimationSlot { get; set; } = -1;

    /// <summary>Most particles alive at once. Changing it clears the live ones.</summary>
    public int Capacity
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "a particle emitter needs room for at least one particle");
            if (value == _particles.Length) return;
            _particles = new Particle[value];
            _count = 0;
        }
    }

    /// <summary>Seconds of one emission cycle; bursts repeat every cycle when looping.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public bool PlayOnEnable { get; set; }
    public bool UnscaledTime { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts => _bursts;

    public float MinLifetime { get; set; } = 1f;
    public float MaxLifetime { get; set; } = 1f;
    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 1f;
    public float MinSize { get; set; } = 0.1f;
    public float MaxSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour from birth to death (fade out: end with alpha 0).</summary>
    public Color ColorAtBirth { get; set; } = Color.White;
    public Color ColorAtDeath { get; set; } = Color.White;
    /// <summary>Multiplies the start size from birth to death.</summary>
    public float SizeAtBirth { get; set; } = 1f;
    public float SizeAtDeath { get; set; } = 1f;

    /// <summary>World acceleration, e.g. (0, -9.81, 0).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Half-angle in degrees of the cone around the object's forward axis that particles leave along (180 = every way).</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float Radius { get; set; }

    /// <summary>Seed of the emitter's own random source, so effects never disturb the game's.</summary>
    public int Seed { get; set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts a new emission cycle (bursts at its time 0 come out in the next step).</summary>
    public void Play()
    {
        IsEmitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _burstMark = -1f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        _random ??= new GameRandom(Seed);
        var origin = Owner.Position;
        var rotation = Owner.Rotation;
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            var dir = Vector3.Transform(ConeDirection(), rotation);
            p.Position = origin + (Radius > 0 ? _random.InsideUnitSphere() * Radius : Vector3.Zero);
            p.Velocity = dir * _random.Range(MinSpeed, MaxSpeed);
            p.Lifetime = MathF.Max(1e-3f, _random.Range(MinLifetime, MaxLifetime));
            p.Age = 0f;
            p.StartSize = _random.Range(MinSize, MaxSize);
            p.StartColor = StartColor;
            p.Size = p.StartSize * SizeAtBirth;
            p.Color = StartColor * ColorAtBirth;
        }
    }

    private float _burstMark = -1f;

    private Vector3 ConeDirection()
    {
        // Uniform over the spherical cap around +Z.
        var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathEx.Deg2Rad);
        var z = _random!.Range(cosMax, 1f);
        var a = _random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    protected override void OnEnable()
    {
        World.Animation.Register(this);
        World.Rendering.Register(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        World.Animation.Unregister(this);
        World.Rendering.Unregister(this);
        Stop(clear: true);
    }

    protected override void OnCloned()
    {
        _particles = new Particle[_particles.Length];
        _count = 0;
        _random = null;
        _bursts = new List<ParticleBurst>(_bursts);
        ((IAnimationStepped)this).AnimationSlot = -1;
    }

    void IAnimationStepped.StepAnimation(float deltaTime, float unscaledDeltaTime)
    {
        var dt = UnscaledTime ? unscaledDeltaTime : deltaTime;
        if (dt <= 0) return;
        Simulate(dt);
        if (IsEmitting) EmitFor(dt);
    }

    private void Simulate(float dt)
    {
        var g = Gravity * dt;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count]; // order does not matter to a renderer
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Color = p.StartColor * Color.Lerp(ColorAtBirth, ColorAtDeath, t);
            p.Size = p.StartSize * (SizeAtBirth + (SizeAtDeath - SizeAtBirth) * t);
            i++;
        }
    }

    private void EmitFor(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var from = _burstMark;
        _cycleTime += dt;
        var to = _cycleTime;
        // Bursts due in (from, to], cycle by cycle when a frame spans a loop.
        while (true)
        {
            var end = MathF.Min(to, duration);
            for (var i = 0; i < _bursts.Count; i++)
            {
                var b = _bursts[i];
                if (b.Time > from && b.Time <= end) Emit(b.Count);
            }
            if (to < duration) { _burstMark = to; break; }
            if (!Looping) { _burstMark = duration; break; }
            to -= duration;
            from = -1f;
            _cycleTime = to;
            if (to < 0) break;
        }
        _rateCarry += RateOverTime * dt;
        var n = (int)_rateCarry;
        _rateCarry -= n;
        if (n > 0) Emit(n);
        if (!Looping && _cycleTime >= duration) IsEmitting = false;
    }
}
