using System.Numerics;

namespace Torvanx.Platform;

/// <summary>Where a particle effect sends its particles.</summary>
public enum EmitShape
{
    /// <summary>Every direction evenly: an impact burst.</summary>
    Sphere,

    /// <summary>Within <see cref="ParticleEffect.Spread"/> degrees of the object's up axis: a fountain or sparks.</summary>
    ConeUp,
}

/// <summary>What a particle looks like on screen.</summary>
public enum ParticleLook
{
    /// <summary>A soft round blob fading to its edge.</summary>
    Soft,

    /// <summary>A burst star: a bright core with rays, for the flash of an impact.</summary>
    Star,
}

/// <summary>One live particle, in world space, as the host draws it.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>World velocity, units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Current diameter.</summary>
    public float Size;

    /// <summary>Current colour.</summary>
    public Rgba Color;
}

/// <summary>
/// A particle effect simulated in the engine (the host only draws the live particles): <see cref="Play"/> emits a
/// burst of <see cref="BurstCount"/> particles from the object's world position and, with <see cref="Loop"/>, keeps
/// emitting <see cref="Rate"/> a second until <see cref="Stop"/>. Particles fly at <see cref="Speed"/>, fall
/// under <see cref="Gravity"/>, and shrink and fade from the start to the end size and colour over their lifetime.
/// </summary>
/// <remarks>
/// Particles live in a pool of <see cref="MaxParticles"/> made at the first play; nothing is allocated after that
/// (new particles are dropped while the pool is full). Disabling the effect or deactivating its object clears it.
/// Its random spread comes from its own generator seeded from the engine's seed and the object's name, so a
/// seeded run replays without the effects changing the game's own random draws.
/// </remarks>
public sealed class ParticleEffect : Behaviour, IFramePhaseMember
{
    private Particle[]? _pool;
    private int _count;
    private float _emitDebt;
    private bool _emitting;
    private Random? _random;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 24;

    /// <summary>Particles a second while <see cref="Loop"/> emission runs.</summary>
    public float Rate { get; set; } = 10f;

    /// <summary>Keep emitting at <see cref="Rate"/> after the burst until <see cref="Stop"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Starting speed, units per second.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>Share of the speed that varies at random (0 none, 1 anywhere from 0 to twice the speed).</summary>
    public float SpeedJitter { get; set; } = 0.3f;

    /// <summary>Half-angle of the cone in degrees, for <see cref="EmitShape.ConeUp"/>.</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>Radius of the ball particles start in around the object.</summary>
    public float EmitRadius { get; set; }

    /// <summary>The burst's shape.</summary>
    public EmitShape Shape { get; set; } = EmitShape.Sphere;

    /// <summary>Acceleration of every particle (world).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Share of the velocity lost per second to air.</summary>
    public float Drag { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Share of the lifetime that varies at random.</summary>
    public float LifetimeJitter { get; set; } = 0.2f;

    /// <summary>Diameter at birth.</summary>
    public float StartSize { get; set; } = 0.12f;

    /// <summary>Diameter at the end of life.</summary>
    public float EndSize { get; set; } = 0.02f;

    /// <summary>Colour at birth.</summary>
    public Rgba StartColor { get; set; } = Rgba.White;

    /// <summary>Colour at the end of life (fade the alpha for a soft end).</summary>
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0);

    /// <summary>Most particles alive at once; the pool's size.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>Count real time, so it plays on while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>
    /// Drawn over the scene, not hidden by what stands in front of it: for a flash that must be seen at the point
    /// where two bodies meet.
    /// </summary>
    public bool DrawOnTop { get; set; }

    /// <summary>Its particles add their light to what lies behind them instead of covering it: a glow.</summary>
    public bool Additive { get; set; }

    /// <summary>What its particles look like.</summary>
    public ParticleLook Look { get; set; } = ParticleLook.Soft;

    /// <summary>Play on its own each time it becomes enabled and active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while it emits or any particle is alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>Number of live particles.</summary>
    public int Count => _count;

    /// <summary>The live particles, for drawing. Valid until the next frame step.</summary>
    public ReadOnlySpan<Particle> Particles => _pool is null ? ReadOnlySpan<Particle>.Empty : new ReadOnlySpan<Particle>(_pool, 0, _count);

    /// <inheritdoc />
    public FramePhase Phase => FramePhase.Particles;

    /// <summary>One live particle.</summary>
    public ref readonly Particle this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return ref _pool![index];
        }
    }

    /// <summary>Emits a burst from the object's position now and, with <see cref="Loop"/>, starts emitting.</summary>
    public void Play()
    {
        EnsurePool();
        Emit(Math.Max(0, BurstCount));
        _emitting = Loop;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Stops emitting and removes every particle at once.</summary>
    public void Clear()
    {
        _emitting = false;
        _count = 0;
        _emitDebt = 0f;
    }

    /// <inheritdoc />
    public override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    /// <inheritdoc />
    public override void OnDisable() => Clear();

    /// <inheritdoc />
    public void FramePhaseStep()
    {
        if (_pool is null)
        {
            return;
        }

        Clock clock = Engine.Clock;
        float dt = IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        Vector3 gravityStep = Gravity * dt;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live one in; look at this slot again.
                _pool[i] = _pool[_count - 1];
                _count--;
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + gravityStep) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = StartColor.Lerp(EndColor, t);
        }

        if (_emitting && Rate > 0f)
        {
            _emitDebt += Rate * dt;
            int n = (int)_emitDebt;
            if (n > 0)
            {
                _emitDebt -= n;
                Emit(n);
            }
        }
    }

    private void EnsurePool()
    {
        int size = Math.Max(1, MaxParticles);
        if (_pool is null || _pool.Length != size)
        {
            var pool = new Particle[size];
            if (_pool is not null)
            {
                _count = Math.Min(_count, size);
                Array.Copy(_pool, pool, _count);
            }

            _pool = pool;
        }

        if (_random is null)
        {
            int seed = Engine.Options.Seed;
            foreach (char ch in SceneObject.Name)
            {
                seed = seed * 31 + ch;
            }

            _random = new Random(seed);
        }
    }

    private void Emit(int n)
    {
        Particle[] pool = _pool!;
        Random rnd = _random!;
        Vector3 origin = Transform.Position;
        Vector3 up = Transform.Up;
        Quaternion toUp = RotationFromUp(up);
        float cosSpread = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathX.Deg2Rad);
        float life = MathF.Max(0.001f, Lifetime);
        for (int k = 0; k < n && _count < pool.Length; k++)
        {
            Vector3 dir;
            if (Shape == EmitShape.ConeUp)
            {
                float cosT = 1f - (float)rnd.NextDouble() * (1f - cosSpread);
                float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
                float phi = (float)rnd.NextDouble() * MathF.Tau;
                dir = Vector3.Transform(new Vector3(sinT * MathF.Cos(phi), cosT, sinT * MathF.Sin(phi)), toUp);
            }
            else
            {
                dir = RandomUnit(rnd);
            }

            float speed = Speed * (1f + SpeedJitter * ((float)rnd.NextDouble() * 2f - 1f));
            Vector3 start = origin;
            if (EmitRadius > 0f)
            {
                start += RandomUnit(rnd) * (EmitRadius * MathF.Cbrt((float)rnd.NextDouble()));
            }

            pool[_count++] = new Particle
            {
                Position = start,
                Velocity = dir * MathF.Max(0f, speed),
                Age = 0f,
                Lifetime = MathF.Max(0.001f, life * (1f + LifetimeJitter * ((float)rnd.NextDouble() * 2f - 1f))),
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    private static Vector3 RandomUnit(Random rnd)
    {
        float z = (float)rnd.NextDouble() * 2f - 1f;
        float phi = (float)rnd.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static Quaternion RotationFromUp(Vector3 up)
    {
        float d = Vector3.Dot(Vector3.UnitY, up);
        if (d > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (d < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
