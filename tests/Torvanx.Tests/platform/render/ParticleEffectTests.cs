/*
 * Runs particle effects on a headless engine and checks how they emit, fade, spread, loop, stay
 * within their pool and clear. Each test takes an effect from the shared factory, adjusts it
 * before Play, moves time on with the engine and reads the live particles back. The engine field
 * is set before a test body runs, which matters because scene objects are created without being
 * handed an engine. xUnit builds a new instance for each test, so no particles or clock carry
 * over.
 */
namespace Torvanx.Tests.Platform;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// With no lifetime jitter the whole burst expires together at 0.5 s, so tests can assert exact
    /// counts on either side of that moment.
    /// </summary>
    private static ParticleEffect Effect(Vector3 at, EmitShape shape = EmitShape.Sphere)
    {
        var o = new SceneObject("punch_VFX");
        o.Transform.Position = at;
        return o.AddComponent(new ParticleEffect
        {
            BurstCount = 40,
            Lifetime = 0.5f,
            LifetimeJitter = 0f,
            Speed = 2f,
            Shape = shape,
            StartSize = 0.2f,
            EndSize = 0f,
            StartColor = new Rgba(255, 200, 0),
            EndColor = new Rgba(255, 0, 0, 0),
        });
    }

    [Fact]
    public void BurstEmitsItsCountFromTheObjectAndDiesAfterItsLifetime()
    {
        ParticleEffect fx = Effect(new Vector3(1f, 2f, 3f));
        Assert.False(fx.IsPlaying);
        fx.Play();
        Assert.Equal(40, fx.Count);
        foreach (Particle p in fx.Particles)
        {
            Assert.Equal(new Vector3(1f, 2f, 3f), p.Position);
        }

        // Halfway through the lifetime, size has gone from 0.2 to about 0.1 and alpha from 255 to
        // about 127; the ranges leave room for frame steps.
        _engine.RunFor(0.25);
        Assert.Equal(40, fx.Count);
        Particle mid = fx[0];
        Assert.InRange(mid.Size, 0.09f, 0.11f);
        Assert.InRange(mid.Color.A, 120, 135);
        Assert.True(Vector3.Distance(mid.Position, new Vector3(1f, 2f, 3f)) > 0.1f);

        // 0.55 s in total, just past the 0.5 s lifetime.
        _engine.RunFor(0.3);
        Assert.Equal(0, fx.Count);
        Assert.False(fx.IsPlaying);
        Assert.True(fx.Particles.IsEmpty);
    }

    [Fact]
    public void ConeSendsParticlesUpWithinItsSpread()
    {
        ParticleEffect fx = Effect(Vector3.Zero, EmitShape.ConeUp);
        // Without gravity the velocity after a step still points the way the particle was emitted.
        fx.Gravity = Vector3.Zero;
        fx.Spread = 20f;
        fx.Play();
        _engine.Step(1);
        // The Y of a unit vector is the cosine of its angle from straight up, so 20 degrees gives
        // about 0.940, less a small rounding allowance.
        float cos = MathF.Cos(20f * MathX.Deg2Rad) - 1e-3f;
        int seen = 0;
        bool leans = false;
        foreach (Particle p in fx.Particles)
        {
            float up = Vector3.Normalize(p.Velocity).Y;
            Assert.True(up >= cos);
            leans |= up < 0.999f;
            seen++;
        }

        // The whole burst was looked at, and the cone does spread it.
        Assert.Equal(40, seen);
        Assert.True(leans);
    }

    [Fact]
    public void LoopKeepsEmittingAtItsRateUntilStoppedAndThenFadesOut()
    {
        ParticleEffect fx = Effect(Vector3.Zero);
        // No burst, and a 2 s lifetime that outlasts the 1 s run, so the count is purely rate
        // times time: 20 a second gives 20, one either way.
        fx.BurstCount = 0;
        fx.Loop = true;
        fx.Rate = 20f;
        fx.Lifetime = 2f;
        fx.Play();
        _engine.RunFor(1.0);
        Assert.InRange(fx.Count, 19, 21);
        // Stop ends emission but leaves live particles, so the effect counts as playing until the
        // youngest has aged 2 s.
        fx.Stop();
        Assert.True(fx.IsPlaying);
        _engine.RunFor(2.1);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void PoolCapsLiveParticlesAndReplayingAllocatesNothing()
    {
        ParticleEffect fx = Effect(Vector3.Zero);
        fx.MaxParticles = 50;
        fx.Play();
        // Two bursts of 40 ask for 80 particles, and the cap holds them at 50.
        fx.Play();
        Assert.Equal(50, fx.Count);
        _engine.RunFor(1.0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            fx.Play();
            for (int s = 0; s < 5; s++)
            {
                // Stepping the effect directly keeps the rest of the engine's frame out of the
                // allocation count.
                fx.FramePhaseStep();
            }
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void HidingTheEffectClearsIt()
    {
        ParticleEffect fx = Effect(Vector3.Zero);
        fx.Play();
        fx.SceneObject.SetActive(false);
        // No step comes before this check, so the clearing must happen within SetActive itself.
        Assert.Equal(0, fx.Count);
        fx.SceneObject.SetActive(true);
        fx.Play();
        Assert.Equal(40, fx.Count);
    }
}
