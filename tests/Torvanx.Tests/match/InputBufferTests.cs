using Torvanx.Content;
using Torvanx.Match;
using Torvanx.Tests.Combat;

namespace Torvanx.Tests.Match;

/// <summary>
/// Punch and kick presses made a moment before the wrestler can strike (still reeling from a blow, or finishing his
/// own) are kept and acted on when he can, on the keyboard scheme and on the on-screen buttons alike.
/// </summary>
public sealed class InputBufferTests : IDisposable
{
    private const int HoldFrames = 3;

    private readonly FightFixture _fx;
    private readonly FKManage _director;

    public InputBufferTests()
    {
        FKManage director = null!;
        _fx = new FightFixture(extend: f =>
        {
            // The wrestler moves with the game's own fighting set; the opponent stands out of reach.
            FightFixture.Anim(f.Player).RuntimeAnimatorController = FighterSets.OneOnOne;
            f.Enemy.Transform.Position = new Vector3(0, 0, 4);
            director = new SceneObject("Game Settings") { Tag = "GameSettings" }.AddComponent<FKManage>();
            director.FriendlyStart = false;
        });
        _director = director;
        _fx.Begin();
    }

    public void Dispose() => _fx.Dispose();

    private Engine Engine => _fx.Engine;

    private Animator Anim => FightFixture.Anim(_fx.Player);

    public enum Scheme
    {
        Keyboard,
        OnScreen,
    }

    public enum Busy
    {
        HitReaction,
        OwnPunch,
    }

    private bool Entering(string prefix) =>
        Anim.IsInTransition(0) && Anim.GetNextAnimatorStateInfo(0).Name.StartsWith(prefix, StringComparison.Ordinal);

    private bool OnGuard => !Anim.IsInTransition(0) && Anim.GetCurrentAnimatorStateInfo(0).IsName(FighterSets.Locomotion);

    private string StateName => (Anim.IsInTransition(0) ? Anim.GetNextAnimatorStateInfo(0) : Anim.GetCurrentAnimatorStateInfo(0)).Name;

    // Puts the wrestler into what keeps him busy and names the move: a hit reaction, or a punch of his own.
    private string StartBusy(Busy busy, Scheme scheme)
    {
        if (busy == Busy.HitReaction)
        {
            Anim.SetFloat("HitID", FighterSets.HitHead);
            Anim.SetTrigger("Hit");
            Engine.Step();
            return StateName;
        }

        Tap(scheme, kick: false);
        Assert.True(Engine.RunUntil(() => StateName.StartsWith("Punch", StringComparison.Ordinal), 0.3));
        return StateName;
    }

    // A press held for a few frames, through the keys or through the buttons' handlers.
    private void Tap(Scheme scheme, bool kick)
    {
        if (scheme == Scheme.Keyboard)
        {
            Key key = kick ? Key.K : Key.J;
            Engine.Input.Press(key);
            Engine.Step(HoldFrames);
            Engine.Input.Release(key);
            return;
        }

        Action<int> handler = kick ? _director.KickFunc : _director.PunchFunc;
        handler(1);
        Engine.Step(HoldFrames);
        handler(0);
    }

    private void Settle()
    {
        Assert.True(Engine.RunUntil(() => OnGuard && !_director.onHitClick, 3));
        Engine.RunFor(0.2);
    }

    private int FramesUntilFree()
    {
        int frames = 1;
        while (!OnGuard)
        {
            Engine.Step();
            frames++;
            Assert.True(frames < 300);
        }

        return frames;
    }

    [Theory]
    [InlineData(Scheme.Keyboard, Busy.HitReaction, false, 0.1, true)]
    [InlineData(Scheme.Keyboard, Busy.HitReaction, true, 0.1, true)]
    [InlineData(Scheme.Keyboard, Busy.OwnPunch, false, 0.1, true)]
    [InlineData(Scheme.Keyboard, Busy.HitReaction, false, 0.35, false)]
    [InlineData(Scheme.OnScreen, Busy.HitReaction, false, 0.1, true)]
    [InlineData(Scheme.OnScreen, Busy.HitReaction, true, 0.1, true)]
    [InlineData(Scheme.OnScreen, Busy.OwnPunch, false, 0.1, true)]
    [InlineData(Scheme.OnScreen, Busy.HitReaction, false, 0.35, false)]
    public void APressJustBeforeTheWrestlerCanStrikeIsActedOnWhenHeCan(Scheme scheme, Busy busy, bool kick, double early, bool acted)
    {
        _director.ControlScheme = scheme == Scheme.Keyboard ? ControlSetUp.Keyboard : ControlSetUp.Mobile;
        Settle();
        string move = StartBusy(busy, scheme);
        int free = FramesUntilFree();

        // The same move again (the keyboard draws a new punch each press), and the press comes that long before its
        // end.
        for (int i = 0; ; i++)
        {
            Assert.True(i < 40, "the move should come round again");
            Settle();
            if (StartBusy(busy, scheme) == move)
            {
                break;
            }
        }

        int wait = free - 1 - (int)Math.Round(early * 60);
        Engine.Step(Math.Max(0, wait));
        Assert.False(OnGuard);
        Tap(scheme, kick);

        string blow = kick ? "Kick" : "Punch";
        bool struck = Engine.RunUntil(() => Entering(blow), 0.5);
        Assert.Equal(acted, struck);
    }

    // The guard is seen: the wrestler raises his arms while block is held and drops them when it is let go.
    [Theory]
    [InlineData(Scheme.Keyboard)]
    [InlineData(Scheme.OnScreen)]
    public void HoldingBlockRaisesTheGuardUntilItIsLetGo(Scheme scheme)
    {
        _director.ControlScheme = scheme == Scheme.Keyboard ? ControlSetUp.Keyboard : ControlSetUp.Mobile;
        Settle();

        // Both schemes' block controls hold the guard through the director's handler.
        _director.BlockFunc(1);

        Assert.True(Engine.RunUntil(() => StateName == "Block", 0.5));
        Engine.RunFor(1.0);
        Assert.Equal("Block", StateName);

        _director.BlockFunc(0);
        Assert.True(Engine.RunUntil(() => OnGuard, 0.5));
    }
}
