using System.Numerics;

namespace Orv.Engine;

/// <summary>What a particle system does with its object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>A value picked at random between two bounds for every new particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);
    internal float Pick(RandomState random) => Min == Max ? Min : random.Range(Min, Max);
}

/// <summary>
/// Particles simulated on the CPU and drawn as camera-facing squares. A cycle lasts <see cref="Duration"/> seconds
/// and repeats while <see cref="Looping"/>; during it particles are emitted at <see cref="EmissionRate"/> per
/// second plus the <see cref="Bursts"/>, from a cone around the object's forward axis. Each lives its lifetime,
/// falls with <see cref="GravityModifier"/> times 9.81, grows by <see cref="SizeOverLifetime"/> and fades from
/// <see cref="StartColor"/> to <see cref="EndColor"/>. When the system has stopped and no particle is left, the
/// <see cref="StopAction"/> runs.
/// </summary>
public sealed class ParticleSystem : EffectRenderer, ISimulatedEffect
{
    internal struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size;
        public Color Color;
    }

    const float GravityAcceleration = 9.81f;

    readonly List<Particle> _particles = new();
    float _cycleTime, _emitCarry;
    int _nextBurst;
    bool _playing, _finished;

    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public ParticleRange StartLifetime { get; set; } = 5f;
    public ParticleRange StartSpeed { get; set; } = 5f;
    public ParticleRange StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>The colour a particle reaches at the end of its life (alpha included).</summary>
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Size multiplier over a particle's life, 0 to 1; null keeps its start size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }
    public float GravityModifier { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();
    /// <summary>Half-angle in degrees of the cone particles leave in; 0 is straight along forward, 90 a half sphere.</summary>
    public float ShapeAngle { get; set; } = 25f;
    /// <summary>Radius of the disc around the object that particles start from.</summary>
    public float ShapeRadius { get; set; }
    public int MaxParticles { get; set; } = 1000;
    public ParticleStopAction StopAction { get; set; }

    /// <summary>The emission switch: while off no particles are made, but the system keeps playing.</summary>
    public bool EmissionEnabled { get; set; } = true;

    public bool IsPlaying => _playing;

    /// <summary>True while playing and emitting.</summary>
    public bool IsEmitting => _playing && EmissionEnabled;

    public int ParticleCount => _particles.Count;

    /// <summary>True while the system plays or any particle is alive.</summary>
    public bool IsAlive() => _playing || _particles.Count > 0;

    internal IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Starts a cycle from the beginning (particles already alive stay).</summary>
    public void Play()
    {
        _playing = true;
        _finished = false;
        _cycleTime = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
        Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Stops emitting; the particles alive live out their lives, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _particles.Clear();
    }

    public void Clear() => _particles.Clear();

    /// <summary>Makes <paramref name="count"/> particles at once, whether playing or not.</summary>
    public void Emit(int count)
    {
        var random = SceneObject.Context.Random;
        Reserve(count);
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++) Spawn(random);
    }

    /// <summary>Room for <paramref name="count"/> more particles (within the cap) in one step rather than by doubling.</summary>
    void Reserve(int count)
    {
        var room = MaxParticles - _particles.Count;
        if (count > 0 && room > 0) _particles.EnsureCapacity(_particles.Count + Math.Min(room, count));
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SceneObject.Context.Effects.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        SceneObject.Context.Effects.Remove(this);
    }

    void ISimulatedEffect.Simulate(float seconds)
    {
        if (!EngineObject.IsAlive(this) || !IsActiveAndEnabled || seconds <= 0f) return;
        Age(seconds);
        if (_playing) EmitFor(seconds);
        if (_playing || _particles.Count > 0) _finished = false;
        else if (!_finished)
        {
            _finished = true;
            RunStopAction();
        }
    }

    void Age(float seconds)
    {
        var fall = new Vector3(0f, -GravityAcceleration * GravityModifier * seconds, 0f);
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[^1];
                _particles.RemoveAt(_particles.Count - 1);
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * seconds;
            _particles[i] = p;
        }
    }

    void EmitFor(float seconds)
    {
        var random = SceneObject.Context.Random;
        var duration = MathF.Max(Duration, 0.001f);
        var left = seconds;
        while (left > 0f && _playing)
        {
            var step = MathF.Min(left, duration - _cycleTime);
            _cycleTime += step;
            left -= step;
            if (EmissionEnabled)
            {
                _emitCarry += EmissionRate * step;
                var n = (int)_emitCarry;
                _emitCarry -= n;
                Reserve(n);
                for (var i = 0; i < n && _particles.Count < MaxParticles; i++) Spawn(random);
                for (; _nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _cycleTime; _nextBurst++)
                {
                    Reserve(Bursts[_nextBurst].Count);
                    for (var i = 0; i < Bursts[_nextBurst].Count && _particles.Count < MaxParticles; i++) Spawn(random);
                }
            }
            // Steps of a tenth of a second add up a hair short of a whole second.
            if (_cycleTime < duration - 1e-5f) continue;
            if (Looping)
            {
                _cycleTime = 0f;
                _nextBurst = 0;
            }
            else _playing = false;
        }
    }

    void Spawn(RandomState random)
    {
        var rot = Transform.Rotation;
        var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89.9f) * Rotation.Deg2Rad);
        var disc = random.InsideUnitCircle;
        var dir = Maths.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
        if (ShapeAngle >= 90f) dir = random.OnUnitSphere;
        var offset = ShapeRadius > 0f ? new Vector3(random.InsideUnitCircle * ShapeRadius, 0f) : Vector3.Zero;
        _particles.Add(new Particle
        {
            Position = Transform.Position + Vector3.Transform(offset, rot),
            Velocity = Vector3.Transform(dir, rot) * StartSpeed.Pick(random),
            Lifetime = MathF.Max(StartLifetime.Pick(random), 0.001f),
            Size = StartSize.Pick(random),
            Color = StartColor,
        });
    }

    void RunStopAction()
    {
        switch (StopAction)
        {
            case ParticleStopAction.Destroy:
                EngineObject.Destroy(SceneObject);
                break;
            case ParticleStopAction.Disable:
                SceneObject.SetActive(false);
                break;
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var b = new Bounds(Transform.Position, default);
            var pad = 0f;
            foreach (var p in _particles)
            {
                b = b.Encapsulate(p.Position);
                pad = MathF.Max(pad, p.Size);
            }
            return b with { Extents = b.Extents + new Vector3(pad * 0.5f) };
        }
    }

    internal override void Build(EffectGeometry geometry, CameraPass pass)
    {
        if (_particles.Count == 0) return;
        var camRot = pass.Camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        geometry.Use(DrawMaterial);
        foreach (var p in _particles)
        {
            var t = p.Age / p.Lifetime;
            var half = 0.5f * p.Size * (SizeOverLifetime?.Evaluate(t) ?? 1f);
            if (half <= 0f) continue;
            var c = Color.Lerp(p.Color, EndColor, t);
            var r = right * half;
            var u = up * half;
            geometry.Quad(new EffectVertex(p.Position - r - u, new Vector2(0, 0), c),
                new EffectVertex(p.Position + r - u, new Vector2(1, 0), c),
                new EffectVertex(p.Position + r + u, new Vector2(1, 1), c),
                new EffectVertex(p.Position - r + u, new Vector2(0, 1), c));
        }
    }
}
