using System.Numerics;
using Glimpse.Engine.Animation;
using Glimpse.Engine.Graphics;
using Glimpse.Engine.Mathematics;
using Glimpse.Engine.Rendering;
using Glimpse.Engine.Scene;

namespace Glimpse.Engine.Effects;

/// <summary>
/// A particle emitter (fireworks, rain, puffs, crumbs). For <see cref="Duration"/> seconds, or
/// cycle after cycle when <see cref="Looping"/>, it emits <see cref="EmissionRate"/> particles a
/// second plus its <see cref="Bursts"/>; each particle starts inside the emitter box with a
/// colour, lifetime, speed, size and rotation drawn from the start ranges, flies in
/// <see cref="Direction"/> within <see cref="Spread"/>, falls with <see cref="Gravity"/>, and may
/// fade and shrink over its life. Particles live in the emitter's local space, so they move and
/// scale with the object, and are drawn as quads (coloured, or textured with <see cref="Sprite"/>).
/// The random draws come from <see cref="Seed"/>: the same seed gives the same particles.
/// </summary>
public sealed class ParticleEffect : Component, IAnimated, IDrawSource
{
    private static int _seedSequence;

    private readonly List<Particle> _particles = [];
    private readonly List<ParticleBurst> _bursts = [];
    private Random _random;
    private int _seed;
    private float _cycleTime;
    private float _emitDebt;
    private bool _emitting;
    private bool _everPlayed;

    public ParticleEffect()
    {
        // Without a seed of its own each effect still gets a fixed one: the n-th effect made in a run.
        _seed = Interlocked.Increment(ref _seedSequence);
        _random = new Random(_seed);
    }

    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new Random(value);
        }
    }

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Start colour; with <see cref="StartColorAlternative"/> each particle takes a random mix of the two.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color? StartColorAlternative { get; set; }

    public float StartLifetimeMin { get; set; } = 1f;
    public float StartLifetimeMax { get; set; } = 1f;

    /// <summary>The longest a particle can live: after this long without emission the effect is over.</summary>
    public float MaxStartLifetime => Math.Max(StartLifetimeMin, StartLifetimeMax);

    /// <summary>Canvas units a second.</summary>
    public float StartSpeedMin { get; set; } = 100f;
    public float StartSpeedMax { get; set; } = 100f;

    /// <summary>Edge of the particle's square, canvas units.</summary>
    public float StartSizeMin { get; set; } = 20f;
    public float StartSizeMax { get; set; } = 20f;

    /// <summary>Degrees counter-clockwise.</summary>
    public float StartRotationMin { get; set; }
    public float StartRotationMax { get; set; }

    /// <summary>Degrees a second.</summary>
    public float AngularVelocityMin { get; set; }
    public float AngularVelocityMax { get; set; }

    /// <summary>Acceleration in canvas units a second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of the speed kept after one second (1: no drag).</summary>
    public float SpeedKeptPerSecond { get; set; } = 1f;

    public float EmissionRate { get; set; } = 10f;
    public IList<ParticleBurst> Bursts => _bursts;
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Direction of flight in degrees (0 right, 90 up) and the width of the cone around it (360: every way).</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 30f;

    /// <summary>Size of the box particles start in, centred on the pivot (zero: a point).</summary>
    public Vector2 EmitterSize { get; set; }

    /// <summary>Alpha at the end of a particle's life, as a fraction of its start alpha.</summary>
    public float EndAlpha { get; set; } = 1f;

    /// <summary>Size at the end of a particle's life, as a fraction of its start size.</summary>
    public float EndSize { get; set; } = 1f;

    public Sprite? Sprite { get; set; }
    public Material? Material { get; set; }
    public bool UseUnscaledTime { get; set; }

    public bool IsEmitting => _emitting;
    public bool IsPlaying => _emitting;

    /// <summary>Emitting or with particles still in flight.</summary>
    public bool IsAlive => _emitting || _particles.Count > 0;

    public int ParticleCount => _particles.Count;
    public IReadOnlyList<Particle> Particles => _particles;

    public void Play()
    {
        _emitting = true;
        _everPlayed = true;
        _cycleTime = 0;
        _emitDebt = 0;
        EmitBursts(float.NegativeInfinity, 0);
    }

    /// <summary>Stops emitting; particles in flight finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _particles.Clear();
    }

    public void Clear() => _particles.Clear();

    // Code sets an effect up right after adding it, so the first automatic start waits for the
    // first frame; later activations (a pooled effect shown again) start at once.
    protected override void OnEnable()
    {
        Runtime.GetSystem<AnimationSystem>()?.Join(this);
        if (PlayOnEnable && State == ComponentState.Started) Play();
    }

    protected override void OnStart()
    {
        if (PlayOnEnable && !_everPlayed) Play();
    }

    protected override void OnDisable() => Runtime.GetSystem<AnimationSystem>()?.Leave(this);

    public void Advance(float deltaTime, float unscaledDeltaTime) => Simulate(UseUnscaledTime ? unscaledDeltaTime : deltaTime);

    /// <summary>Moves the effect on by <paramref name="seconds"/>.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0) return;
        Age(seconds);
        if (!_emitting) return;

        var from = _cycleTime;
        var to = _cycleTime + seconds;
        var end = Math.Min(to, Duration);
        EmitBursts(from, end);
        EmitByRate(end - from);

        if (to < Duration)
        {
            _cycleTime = to;
            return;
        }
        if (!Looping)
        {
            _emitting = false;
            return;
        }
        // A new cycle starts: its bursts at time 0 fire now, and the part of the step that falls
        // into it emits by rate too (otherwise every cycle would lose the tail of one frame).
        _cycleTime = Duration > 0 ? (to - Duration) % Duration : 0;
        EmitBursts(float.NegativeInfinity, _cycleTime);
        EmitByRate(_cycleTime);
    }

    private void EmitByRate(float seconds)
    {
        _emitDebt += EmissionRate * seconds;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        for (var i = 0; i < whole; i++) Emit();
    }

    private void Age(float seconds)
    {
        var drag = SpeedKeptPerSecond >= 1f ? 1f : MathF.Pow(Math.Max(SpeedKeptPerSecond, 0f), seconds);
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * seconds) * drag;
            p.Position += p.Velocity * seconds;
            p.Rotation += p.AngularVelocity * seconds;
            _particles[i] = p;
        }
    }

    /// <summary>Fires the bursts timed in (from, to]; a burst at 0 fires when from is below 0.</summary>
    private void EmitBursts(float from, float to)
    {
        foreach (var burst in _bursts)
            if (burst.Time > from && burst.Time <= to)
                for (var i = 0; i < burst.Count; i++) Emit();
    }

    private void Emit()
    {
        if (_particles.Count >= MaxParticles) return;
        var angle = (Direction + (Next() - 0.5f) * Spread) * MathF.PI / 180f;
        var speed = Range(StartSpeedMin, StartSpeedMax);
        var color = StartColorAlternative is { } other ? Color.Lerp(StartColor, other, Next()) : StartColor;
        _particles.Add(new Particle
        {
            Position = new Vector2((Next() - 0.5f) * EmitterSize.X, (Next() - 0.5f) * EmitterSize.Y),
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Lifetime = Range(StartLifetimeMin, StartLifetimeMax),
            StartSize = Range(StartSizeMin, StartSizeMax),
            StartColor = color,
            Rotation = Range(StartRotationMin, StartRotationMax),
            AngularVelocity = Range(AngularVelocityMin, AngularVelocityMax),
        });
    }

    private float Next() => (float)_random.NextDouble();
    private float Range(float min, float max) => min + (max - min) * Next();

    void IDrawSource.AppendDrawCommands(DrawContext context)
    {
        if (_particles.Count == 0) return;
        var toCanvas = context.LocalToCanvas;
        var texture = Sprite?.Texture;
        Rect? uv = Sprite is { } sprite ? QuadCommand.UvOf(sprite.Texture, sprite.Region) : null;
        foreach (var p in _particles)
        {
            var t = p.Progress;
            var size = p.StartSize * (1f + (EndSize - 1f) * t);
            var color = p.StartColor.WithAlpha(p.StartColor.a * (1f + (EndAlpha - 1f) * t));
            var transform = Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position) * toCanvas;
            context.AddQuad(transform, new Rect(-size / 2f, -size / 2f, size, size), color, texture, uv, Material);
        }
    }
}
