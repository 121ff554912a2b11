using System.Numerics;
using Brakka.Platform.Mathematics;
using Brakka.Platform.Scenes;

namespace Brakka.Platform.Rendering;

/// <summary>
/// A CPU particle effect: emits from its object along the object's forward axis within a cone, at a
/// steady rate and in bursts, over a cycle of <see cref="Duration"/> seconds that may loop. Particles
/// live in world space (they stay behind when the emitter moves), fall with
/// <see cref="GravityModifier"/> × 9.81 m/s², slow with <see cref="Drag"/>, and change size and
/// colour over their life. The pool is fixed at <see cref="MaxParticles"/>; nothing is allocated per frame.
/// </summary>
public sealed class ParticleSystem : Behaviour, IRenderListItem
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private static uint s_seedCounter;

    private Particle[] _particles = [];
    private RenderService? _service;
    private FastRandom _random;
    private bool _seeded;
    private float _time;
    private float _emitDebt;
    private int _nextBurst;

    int IRenderListItem.RenderSlot { get; set; } = -1;

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts within each cycle; keep them sorted by time.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    public FloatRange StartLifetime { get; set; } = 1f;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Spin of square particles, degrees per second.</summary>
    public FloatRange StartAngularSpeed { get; set; } = 0f;

    /// <summary>Half-angle of the emission cone in degrees: 0 is a straight jet, 180 every direction.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within this distance of the emitter.</summary>
    public float ShapeRadius { get; set; }

    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public int MaxParticles { get; set; } = 200;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Disc;

    /// <summary>Simulate with real time, so the effect runs while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seed of the effect's own random numbers; 0 picks one.</summary>
    public uint RandomSeed { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Playing and still inside its emission time (always, when looping).</summary>
    public bool IsEmitting { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    internal ReadOnlySpan<Particle> Particles => new(_particles, 0, ParticleCount);

    /// <summary>Starts a cycle from the beginning; does nothing while already playing.</summary>
    public void Play()
    {
        if (IsPlaying)
            return;
        IsPlaying = true;
        IsEmitting = true;
        _time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (clear)
            Clear();
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (up to the pool's room).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count && ParticleCount < _particles.Length; i++)
            _particles[ParticleCount++] = Spawn(origin, rotation);
    }

    /// <summary>Advances the effect by <paramref name="deltaTime"/> seconds (the engine does it each Update).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
            return;
        Integrate(deltaTime);
        if (IsEmitting)
            AdvanceCycle(deltaTime);
        if (IsPlaying && !IsEmitting && ParticleCount == 0)
            IsPlaying = false;
    }

    protected override void OnEnable()
    {
        _service = Engine.GetService<RenderService>();
        _service?.Register(this);
        if (PlayOnAwake)
            Play();
    }

    protected override void OnDisable()
    {
        _service?.Unregister(this);
        _service = null;
        Stop(clear: true);
    }

    protected override void Update()
    {
        var time = Engine.Time;
        Simulate(UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    private void AdvanceCycle(float deltaTime)
    {
        var start = _time;
        var end = start + deltaTime;
        var cycleEnd = Math.Max(Duration, 1e-4f);
        EmitBursts(end);
        _emitDebt += EmissionRate * (Looping ? deltaTime : Math.Max(0f, Math.Min(end, cycleEnd) - start));
        var steady = (int)_emitDebt;
        _emitDebt -= steady;
        Emit(steady);
        _time = end;
        if (_time < cycleEnd)
            return;
        if (Looping)
        {
            _time -= cycleEnd * MathF.Floor(_time / cycleEnd);
            _nextBurst = 0;
            EmitBursts(_time);
        }
        else
        {
            IsEmitting = false;
            _time = cycleEnd;
        }
    }

    private void EmitBursts(float until)
    {
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= until)
            Emit(Bursts[_nextBurst++].Count);
    }

    private void Integrate(float deltaTime)
    {
        var gravity = Gravity * (GravityModifier * deltaTime);
        var keep = Math.Max(0f, 1f - Drag * deltaTime);
        var i = 0;
        while (i < ParticleCount)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: order does not matter for drawing.
                p = _particles[--ParticleCount];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += p.AngularSpeed * deltaTime;
            i++;
        }
    }

    private Particle Spawn(Vector3 origin, Quaternion rotation)
    {
        var direction = Vector3.Transform(ConeDirection(), rotation);
        var offset = ShapeRadius > 0f ? InsideUnitSphere() * ShapeRadius : Vector3.Zero;
        return new Particle
        {
            Position = origin + offset,
            Velocity = direction * StartSpeed.Sample(ref _random),
            Lifetime = Math.Max(1e-3f, StartLifetime.Sample(ref _random)),
            Size = StartSize.Sample(ref _random),
            Rotation = _random.Range(0f, 360f),
            AngularSpeed = StartAngularSpeed.Sample(ref _random) * (_random.NextFloat() < 0.5f ? -1f : 1f),
        };
    }

    private Vector3 ConeDirection()
    {
        var cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        var cos = _random.Range(cosMax, 1f);
        var sin = MathF.Sqrt(Math.Max(0f, 1f - cos * cos));
        var phi = _random.Range(0f, MathF.Tau);
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(_random.Range(-1f, 1f), _random.Range(-1f, 1f), _random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }

    private void EnsurePool()
    {
        if (!_seeded)
        {
            var seed = RandomSeed != 0 ? RandomSeed : Interlocked.Increment(ref s_seedCounter) * 2654435761u;
            _random = new FastRandom(seed);
            _seeded = true;
        }
        var capacity = Math.Max(0, MaxParticles);
        if (_particles.Length == capacity)
            return;
        var resized = new Particle[capacity];
        ParticleCount = Math.Min(ParticleCount, capacity);
        Array.Copy(_particles, resized, ParticleCount);
        _particles = resized;
    }
}
