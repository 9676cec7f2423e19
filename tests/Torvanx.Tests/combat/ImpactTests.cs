using Torvanx.Combat;
using Torvanx.Match;

namespace Torvanx.Tests.Combat;

/// <summary>How a blow that connects is felt, heard and seen: the hit-stop, the sounds, the shake and the flash.</summary>
public sealed class ImpactTests : IDisposable
{
    private readonly FightFixture _fx;
    private readonly SceneObject _rightFist;
    private readonly SceneObject _rig;

    public ImpactTests()
    {
        _fx = new FightFixture(extend: f =>
        {
            f.Player.AddComponent<HitStop>();
            f.Enemy.AddComponent<HitStop>();
            var block = new SceneObject("BlockVfx");
            block.AddComponent<ParticleEffect>();
            block.SetActive(false);
            f.Effects.block_VFX = block;
        });
        _rightFist = new SceneObject("RightFist");
        _rig = new SceneObject("Camera Rig");
        _rig.AddComponent<CameraRig>();
        _fx.Begin();
        _fx.Engine.RunFor(0.6);
        _fx.Engine.Prefs.SetString("Sound", "On");

        HitReaction attacker = Attacker;
        attacker.rightPunchHit = _rightFist;
        attacker.HitSFXlow = new[] { new AudioClip("thud", new float[8]) };
        attacker.BlockSFXlow = new[] { new AudioClip("guard", new float[8]) };
        attacker.HardHitBoom = new AudioClip("boom", new float[8]);
        FightFixture.Stats(_fx.Player).UserCam = _rig;
        _fx.Enemy.Transform.Position = new Vector3(0, 0, -0.7f);
        _rightFist.Transform.Position = new Vector3(0.1f, 1.4f, -0.75f);
    }

    public void Dispose() => _fx.Dispose();

    private HitReaction Attacker => FightFixture.Hits(_fx.Player);

    public static TheoryData<float, bool, string[], float, float, string, int> Blows => new()
    {
        // damage, blocked, sounds, shake power, shake seconds, effect, frames held (at 60 a second)
        { 4f, false, new[] { "thud" }, 0.02f, 0.6f, "PunchVfx", 4 },
        { 8f, false, new[] { "boom", "thud" }, 0.03f, 0.7f, "PunchVfx", 5 },
        { 8f, true, new[] { "guard" }, 0f, 0f, "BlockVfx", 3 },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void ABlowThatConnectsHoldsBothFightersAndIsHeardShakenAndSeen(
        float damage, bool blocked, string[] sounds, float shakePower, float shakeSeconds, string effect, int held)
    {
        Animator me = FightFixture.Anim(_fx.Player), foe = FightFixture.Anim(_fx.Enemy);
        FightFixture.Stats(_fx.Enemy).Block = blocked;
        Attacker.Damage = damage;
        int heard = _fx.Engine.AudioLog.Count;
        double gameTime = _fx.Engine.Clock.TimeAsDouble;

        Attacker.HitReact(1);
        Attacker.InitiationOfParticle("RightHand");

        Assert.Equal(sounds, _fx.Engine.AudioLog.Skip(heard).Select(p => p.Name).ToArray());
        CameraRig rig = _rig.GetComponent<CameraRig>()!;
        Assert.Equal((shakePower, shakeSeconds), (rig.ShakeAmount, rig.ShakeTimer));
        SceneObject[] effects = { _fx.Effects.punch_VFX!, _fx.Effects.block_VFX! };
        Assert.Equal(new[] { effect }, effects.Where(e => e.ActiveSelf).Select(e => e.Name).ToArray());

        // Both poses hold for whole frames and then play on; game time runs through it all.
        int meHeld = 0, foeHeld = 0;
        for (int i = 0; i < 12; i++)
        {
            float meWas = me.GetCurrentAnimatorStateInfo(0).NormalizedTime, foeWas = foe.GetCurrentAnimatorStateInfo(0).NormalizedTime;
            _fx.Engine.Step();
            meHeld += me.GetCurrentAnimatorStateInfo(0).NormalizedTime == meWas ? 1 : 0;
            foeHeld += foe.GetCurrentAnimatorStateInfo(0).NormalizedTime == foeWas ? 1 : 0;
            Assert.Equal(1f, Time.TimeScale);
        }

        Assert.Equal((held, held), (meHeld, foeHeld));
        Assert.Equal(gameTime + (12 / 60.0), _fx.Engine.Clock.TimeAsDouble, 6);
        Assert.False(_fx.Player.GetComponent<HitStop>()!.IsHolding || _fx.Enemy.GetComponent<HitStop>()!.IsHolding);
        Assert.True(me.Speed > 0f && foe.Speed > 0f);
    }

    private (HitStop Stop, Animator Anim) PlainBody()
    {
        _fx.Engine.BeginBuild();
        var body = new SceneObject("Plain Body");
        Animator anim = body.AddComponent<Animator>();
        anim.RuntimeAnimatorController = FightFixture.States("Plain", ("Locomotion", 1f));
        anim.Speed = 0.8f;
        HitStop stop = body.AddComponent<HitStop>();
        _fx.Engine.EndBuild();
        _fx.Engine.Step();
        return (stop, anim);
    }

    [Theory]
    [InlineData(-1, 4)]
    [InlineData(2, 6)]
    [InlineData(6, 8)]
    public void AHoldCountsWholeFramesAndGivesBackTheSpeedItTook(int secondBlowAfter, int frames)
    {
        // Nothing else sets this body's speed: the hold must give back the one it found, also when a second blow
        // lands while it holds (the hold then lasts from that blow on) or after it ended (a hold of its own).
        (HitStop stop, Animator anim) = PlainBody();
        stop.Hold(4f / 60f);
        int held = 0;
        for (int i = 0; i < 14; i++)
        {
            if (i == secondBlowAfter)
            {
                stop.Hold(4f / 60f);
            }

            float was = anim.GetCurrentAnimatorStateInfo(0).NormalizedTime;
            _fx.Engine.Step();
            held += anim.GetCurrentAnimatorStateInfo(0).NormalizedTime == was ? 1 : 0;
        }

        Assert.Equal(frames, held);
        Assert.Equal(0.8f, anim.Speed);
        Assert.False(stop.IsHolding);
    }

    [Fact]
    public void ABodyTakenOutOfTheRingMidHoldGetsItsSpeedBack()
    {
        (HitStop stop, Animator anim) = PlainBody();
        stop.Hold(5f / 60f);
        _fx.Engine.Step(2);
        stop.SceneObject.SetActive(false);
        Assert.Equal(0.8f, anim.Speed);
        _fx.Engine.Step(10);
        stop.SceneObject.SetActive(true);
        _fx.Engine.Step(3);
        Assert.False(stop.IsHolding);
        Assert.Equal(0.8f, anim.Speed);
    }

    [Fact]
    public void AMissIsNeitherHeldNorShownNorHeard()
    {
        _fx.Enemy.Transform.Position = new Vector3(0, 0, 2f);
        int heard = _fx.Engine.AudioLog.Count;
        Attacker.HitReact(1);
        Attacker.InitiationOfParticle("RightHand");
        Assert.Equal(heard, _fx.Engine.AudioLog.Count);
        Assert.False(_fx.Player.GetComponent<HitStop>()!.IsHolding);
        Assert.False(_fx.Effects.punch_VFX!.ActiveSelf || _fx.Effects.block_VFX!.ActiveSelf);
    }

    [Fact]
    public void AFlashAfterAGuardedBlowIsNotShownForTheNextBlowThatMisses()
    {
        FightFixture.Stats(_fx.Enemy).Block = true;
        Attacker.HitReact(1);
        _fx.Engine.RunFor(0.5);

        // The guarded blow's impact event never came (the clip was cut short); the next swing misses.
        _fx.Enemy.Transform.Position = new Vector3(0, 0, 2f);
        Attacker.HitReact(1);
        Attacker.InitiationOfParticle("RightHand");
        Assert.False(_fx.Effects.block_VFX!.ActiveSelf);
    }

    public static TheoryData<Vector3, Vector3> Contacts => new()
    {
        // limb; where the flash goes, for an attacker at (0, 0, -1), a target at the origin of radius 0.36
        // A fist still short of the body is the contact itself.
        { new Vector3(0.1f, 1.4f, -0.5f), new Vector3(0.1f, 1.4f, -0.5f) },
        // Sunk into the chest: out onto the surface facing the attacker, at the fist's height and side.
        { new Vector3(0.1f, 1.4f, -0.1f), new Vector3(0.1f, 1.4f, -0.36f) },
        // Driven right through: still the near side.
        { new Vector3(0f, 0.6f, 0.3f), new Vector3(0f, 0.6f, -0.36f) },
        // Far off to the side inside the body's depth: no further out than the body is wide.
        { new Vector3(0.9f, 1.4f, 0f), new Vector3(0.36f, 1.4f, -0.36f) },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void TheFlashSitsWhereTheLimbMeetsTheBody(Vector3 limb, Vector3 expected)
    {
        Vector3 at = HitReaction.ContactPoint(limb, new Vector3(0, 0, -1f), Vector3.Zero, 0.36f);
        Assert.True(Vector3.Distance(expected, at) < 1e-4f, $"{at} should be {expected}");
    }

    [Fact]
    public void ShowingAnEffectSetsOffEveryBurstOnItAndItsChildren()
    {
        _fx.Engine.BeginBuild();
        var effect = new SceneObject("Burst");
        ParticleEffect flash = effect.AddComponent(new ParticleEffect { BurstCount = 1 });
        ParticleEffect sparks = effect.AddComponent(new ParticleEffect { BurstCount = 6 });
        ParticleEffect ring = new SceneObject("Ring", effect.Transform).AddComponent(new ParticleEffect { BurstCount = 3 });
        effect.SetActive(false);
        _fx.Engine.EndBuild();

        VFXManager.Show(effect, new Vector3(1, 2, 3));
        Assert.True(effect.ActiveSelf);
        Assert.Equal((1, 6, 3), (flash.Count, sparks.Count, ring.Count));
        Assert.Equal(new Vector3(1, 2, 3), effect.Transform.Position);
    }
}
