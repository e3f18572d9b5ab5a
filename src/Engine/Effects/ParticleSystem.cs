using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Effects;

/// <summary>
/// A particle emitter. While playing it runs in rounds of <see cref="Duration"/> seconds (again and again when
/// <see cref="Looping"/>), giving birth to <see cref="RateOverTime"/> particles a second and to its bursts at their
/// times. Each particle takes a lifetime, speed, size, rotation and colour from the start ranges, falls by
/// <see cref="Gravity"/>, slows by <see cref="Drag"/>, and is drawn as a square of its size (times
/// <see cref="SizeOverLifetime"/>) in its colour (times <see cref="ColorOverLifetime"/>). Sizes, speeds and shapes
/// are in the units of the object tree and follow the object's scale (<see cref="ScalingMode"/>). Time is the
/// world's scaled time unless <see cref="UseUnscaledTime"/>; randomness comes from <see cref="Random"/>.
/// </summary>
public sealed class ParticleSystem : EffectRenderer
{
    private Particle[] _particles = new Particle[32];
    private int _count;
    private float _time;
    private float _delayLeft;
    private float _emitCarry;
    private int[] _burstCycles = [];
    private float[] _burstNext = [];
    private Sprite? _sprite;
    private Vector4 _uv = new(0, 1, 1, 0);

    // ---- main settings ----

    /// <summary>Seconds of one round.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds between Play and the first birth.</summary>
    public float StartDelay { get; set; }

    /// <summary>Starts playing each time the object becomes active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = 1f;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Degrees, counter-clockwise.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees a second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's colour is a random blend between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorRandom { get; set; }

    /// <summary>Acceleration in units a second per second (y up).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of its speed a particle loses each second.</summary>
    public float Drag { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    public ParticleScaling ScalingMode { get; set; } = ParticleScaling.Hierarchy;

    public bool UseUnscaledTime { get; set; }

    public ParticleStopAction StopAction { get; set; }

    // ---- emission and shape ----

    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; }

    /// <summary>For <see cref="ParticleShape.Circle"/>: born on the rim rather than anywhere inside.</summary>
    public bool EmitFromEdge { get; set; }

    public Vector2 ShapeSize { get; set; } = Vector2.One;

    /// <summary>Degrees of the direction particles leave in, counter-clockwise from +x (90 is up).</summary>
    public float ShapeDirection { get; set; } = 90f;

    /// <summary>Degrees either side of the direction a particle may leave in.</summary>
    public float ShapeAngle { get; set; } = 25f;

    // ---- over the lifetime ----

    /// <summary>The size factor over the life (time 0..1); null keeps the start size.</summary>
    public EaseCurve? SizeOverLifetime { get; set; }

    /// <summary>The colour factor over the life (time 0..1); null keeps the start colour.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>The speed factor over the life (time 0..1); null keeps the speed.</summary>
    public EaseCurve? SpeedOverLifetime { get; set; }

    // ---- drawing ----

    /// <summary>The picture of each particle; none draws plain squares.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            Texture = value?.Texture;
            _uv = value?.OuterUv ?? new Vector4(0, 1, 1, 0);
        }
    }

    public RandomSource Random { get; set; } = RandomSource.Shared;

    // ---- state ----

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Playing and still giving birth (false once a round without looping is over, or after Stop).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsLive => IsEmitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current round.</summary>
    public float RoundTime => _time;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts (or restarts the round of) the emitter; living particles stay.</summary>
    public void Play()
    {
        IsPlaying = true;
        IsPaused = false;
        IsEmitting = true;
        _time = 0;
        _delayLeft = StartDelay;
        _emitCarry = 0;
        ResetBursts();
    }

    /// <summary>Stops giving birth; the living particles play out, or go at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Clear();
        if (_count == 0) IsPlaying = false;
    }

    /// <summary>Removes every living particle.</summary>
    public void Clear() => _count = 0;

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>Gives birth to that many particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < MaxParticles; i++) Spawn();
    }

    /// <summary>Runs the emitter forward by that many seconds at once, in steps of a thirtieth, from the start when <paramref name="restart"/>.</summary>
    public void Simulate(float seconds, bool restart = true)
    {
        if (restart)
        {
            Clear();
            Play();
        }
        const float step = 1f / 30f;
        while (seconds > 0)
        {
            float dt = MathF.Min(step, seconds);
            Advance(dt);
            seconds -= dt;
        }
    }

    /// <summary>Advances the emitter and its particles by <paramref name="dt"/> seconds (the frame does this itself).</summary>
    public void Advance(float dt)
    {
        if (IsPaused || dt <= 0) return;
        AgeParticles(dt);
        if (IsEmitting) EmitOver(dt);
        if (IsPlaying && !IsEmitting && _count == 0) Finish();
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (PlayOnEnable) Play();
    }

    protected internal override void OnUpdate() => Advance(UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime);

    private void AgeParticles(float dt)
    {
        // gravity pulls down the world even for particles kept in the emitter's own (perhaps turned) space
        var gravity = (SimulationSpace == ParticleSpace.Local && Gravity != Vector2.Zero ? Transform.InverseTransformVector(Gravity) : Gravity) * dt;
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var speedCurve = SpeedOverLifetime;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // order does not matter for drawing little squares: the last one takes the free place
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            float f = speedCurve?.Evaluate(p.Life) ?? 1f;
            p.Position += p.Velocity * (f * dt);
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void EmitOver(float dt)
    {
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        float duration = MathF.Max(Duration, 0.0001f);
        while (dt > 0 && IsEmitting)
        {
            float slice = MathF.Min(dt, duration - _time);
            float end = _time + slice;
            _emitCarry += RateOverTime * slice;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
            FireBursts(end);
            _time = end;
            dt -= slice;
            if (_time < duration) break;
            if (Looping)
            {
                _time = 0;
                ResetBursts();
            }
            else IsEmitting = false;
        }
    }

    private void ResetBursts()
    {
        int n = Bursts.Count;
        if (_burstNext.Length != n)
        {
            _burstNext = new float[n];
            _burstCycles = new int[n];
        }
        for (int i = 0; i < n; i++)
        {
            _burstNext[i] = Bursts[i].Time;
            _burstCycles[i] = Math.Max(1, Bursts[i].Cycles);
        }
    }

    private void FireBursts(float until)
    {
        if (_burstNext.Length != Bursts.Count) ResetBursts();
        for (int i = 0; i < _burstNext.Length; i++)
        {
            while (_burstCycles[i] > 0 && _burstNext[i] <= until)
            {
                Emit(Bursts[i].Count);
                _burstCycles[i]--;
                _burstNext[i] += MathF.Max(Bursts[i].Interval, 0.0001f);
            }
        }
    }

    private void Finish()
    {
        IsPlaying = false;
        switch (StopAction)
        {
            case ParticleStopAction.Disable: Object.SetActive(false); break;
            case ParticleStopAction.Destroy: SceneObject.Destroy(Object); break;
        }
    }

    private void Spawn()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        var random = Random;
        var (position, direction) = ShapePoint(random);
        float speed = StartSpeed.Sample(random);
        float size = StartSize.Sample(random);
        var t = Transform;
        float scale = ScalingMode switch
        {
            ParticleScaling.Hierarchy => MathF.Abs(t.LossyScale.X),
            ParticleScaling.Local => MathF.Abs(t.LocalScale.X),
            _ => 1f,
        };
        ref var p = ref _particles[_count++];
        if (SimulationSpace == ParticleSpace.World)
        {
            // born where the emitter is now, and left there
            var shapeScale = ScalingMode == ParticleScaling.Local ? t.LocalScale / Vector2.Max(Abs(t.LossyScale), new Vector2(1e-6f)) : Vector2.One;
            p.Position = t.TransformPoint(position * shapeScale);
            var worldDir = t.TransformVector(direction);
            float len = worldDir.Length();
            p.Velocity = len > 1e-6f ? worldDir / len * speed * scale : Vector2.Zero;
            p.Size = size * scale;
            p.Rotation = StartRotation.Sample(random) + t.Rotation;
        }
        else
        {
            // kept in the emitter's own space, where its transform scales everything; Shape mode undoes that for speed and size
            float undo = ScalingMode == ParticleScaling.Hierarchy ? 1f : scale / MathF.Max(MathF.Abs(t.LossyScale.X), 1e-6f);
            p.Position = position;
            p.Velocity = direction * speed * undo;
            p.Size = size * undo;
            p.Rotation = StartRotation.Sample(random);
        }
        p.Age = 0;
        p.Lifetime = MathF.Max(StartLifetime.Sample(random), 1e-4f);
        p.AngularVelocity = AngularVelocity.Sample(random);
        p.Color = StartColorRandom is { } other ? Color.Lerp(StartColor, other, random.Value) : StartColor;
    }

    private static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    private (Vector2 Position, Vector2 Direction) ShapePoint(RandomSource random)
    {
        float spread = ShapeAngle == 0 ? 0 : random.Range(-ShapeAngle, ShapeAngle);
        float a = (ShapeDirection + spread) * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                float angle = random.Range(0f, MathF.PI * 2f);
                float r = EmitFromEdge ? ShapeRadius : ShapeRadius * MathF.Sqrt(random.Value);
                var outward = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                return (outward * r, outward);
            }
            case ParticleShape.Cone:
            {
                float d = ShapeDirection * (MathF.PI / 180f);
                var across = new Vector2(-MathF.Sin(d), MathF.Cos(d));
                return (across * (ShapeRadius == 0 ? 0 : random.Range(-ShapeRadius, ShapeRadius)), dir);
            }
            case ParticleShape.Rectangle:
            {
                var half = ShapeSize / 2f;
                return (new Vector2(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y)), dir);
            }
            default:
                return (Vector2.Zero, dir);
        }
    }

    // no particles now and none in the mesh: nothing to build
    protected override bool MeshMayChange => _count > 0 || Mesh.VertexCount > 0;

    protected override void BuildMesh(MeshBuffer mesh)
    {
        if (_count == 0) return;
        bool local = SimulationSpace == ParticleSpace.Local;
        var m = Transform.LocalToWorld;
        float scale = local ? MathF.Abs(Transform.LossyScale.X) : 1f;
        float turn = local ? Transform.Rotation : 0f;
        var sizeCurve = SizeOverLifetime;
        var colours = ColorOverLifetime;
        var uv = _uv;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float life = p.Life;
            float size = p.Size * scale * (sizeCurve?.Evaluate(life) ?? 1f);
            if (size <= 0) continue;
            var colour = colours != null ? p.Color * colours.Evaluate(life) : p.Color;
            var centre = local ? Vector2.Transform(p.Position, m) : p.Position;
            mesh.AddRect(centre, new Vector2(size, size), p.Rotation + turn, colour, uv);
        }
    }
}
