using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;

namespace Torvanx.Tests.Scenes;

/// <summary>
/// One against two and tag teams in the real gameplay scene: the second opponent on the HUD and in the ending, the
/// marker of who can be hit, the waiting partners on the apron, and the HUD's plates and ending manners.
/// </summary>
public sealed class TeamMatchesTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(11);

    public void Dispose() => HeadlessFight.Close(_engine);

    private static LevelManager Registry => LevelManager.level_Manager!;

    private static ComboManager Director => ComboManager.cm_Instance!;

    private static User_Stats Stats(SceneObject body) => body.GetComponent<User_Stats>()!;

    private SceneObject First => Registry.enemy[Registry.enemyRand_1];

    private SceneObject Second => Registry.enemy[Registry.enemyRand_2];

    private SceneObject Player => Registry.players[Registry.playerRand];

    private SecondOpponentHud Row => _engine.FindObjectOfType<SecondOpponentHud>()!;

    private void Open(int level)
    {
        GameScenes.Register(_engine, new LaunchOptions { Autoplay = false });
        MatchRunner.SeedMatch(level, 5);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        HeadlessFight.PassLoadout(_engine);
    }

    private bool RunToTheBell() =>
        _engine.RunUntil(() => _engine.FindObjectOfType<FKManage>()!.RoundStarted, 10);

    private SceneObject Named(string name) => _engine.Objects.First(o => o.Name == name);

    [Fact]
    public void OneAgainstTwoShowsBothOpponentsAndMarksWhoCanBeHit()
    {
        Open(11);

        // Before the bell the second opponent waits with the first.
        _engine.RunFor(2);
        Assert.False(Second.GetComponent<AIControlInput>()!.Enabled);
        Assert.Equal(100f, Stats(Player).Health);
        Assert.True(RunToTheBell());
        _engine.Step(2);
        Assert.True(Second.GetComponent<AIControlInput>()!.Enabled);

        // His own row: portrait and name, under the first opponent's.
        WrestlerIdentity who = Second.GetComponent<WrestlerIdentity>()!;
        Assert.True(Row.Row!.ActiveInHierarchy);
        Assert.Equal(who.DisplayName.ToUpperInvariant(), Row.NameLabel!.Content);
        Assert.Same(who.Portrait, Row.Portrait!.Sprite);

        // The player's blows land on the first opponent only: he is the target, the second's row is dimmed.
        Assert.Same(First, Stats(Player).Target);
        Assert.True(Row.FirstTarget!.ActiveSelf);
        Assert.False(Row.SecondTarget!.ActiveSelf);
        Assert.True(Row.CantBeHit!.ActiveInHierarchy);
        Assert.True(Row.RowGroup!.Alpha < 1f);

        // On the mat: the gold ring under the first, the second's own ring dulled.
        TargetMarker marker = _engine.FindObjectOfType<TargetMarker>()!;
        Assert.True(marker.Ring!.Enabled);
        Vector3 at = marker.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(First.Transform.Position.X, First.Transform.Position.Z)) < 0.01f);
        ShapeRenderer firstDisc = Registry.enemySelector[Registry.enemyRand_1].GetComponent<ShapeRenderer>()!;
        ShapeRenderer secondDisc = Registry.enemySelector[Registry.enemyRand_2].GetComponent<ShapeRenderer>()!;
        Assert.Equal(marker.Dulled, secondDisc.Color);
        Assert.NotEqual(marker.Dulled, firstDisc.Color);

        // His bar follows his own health, the trail catching up behind it, and leaves the first opponent's alone.
        Image firstBar = Named("Enemy Health").GetComponent<Image>()!;
        Stats(Second).Health = 40f;
        _engine.Step();
        Assert.Equal(0.4f, Row.Health!.FillAmount, 3);
        Assert.True(Row.HealthTrail!.FillAmount > 0.9f);
        Assert.Equal(1f, firstBar.FillAmount, 3);
        _engine.RunFor(6);
        Assert.InRange(Row.HealthTrail.FillAmount, 0.4f, 0.45f);

    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void OtherMatchesShowNoSecondRowAndNoTarget(int level)
    {
        Open(level);
        Assert.True(RunToTheBell());
        _engine.Step(2);
        Assert.False(Row.Row!.ActiveSelf);
        Assert.False(Row.FirstTarget!.ActiveSelf);
        Assert.False(_engine.FindObjectOfType<TargetMarker>()!.Ring!.Enabled);
    }

    [Theory]
    [InlineData("Player", "Dismay", "Slumped")]
    [InlineData("Enemy", "Cheer", "Celebrate")]
    public void TheSecondOpponentTakesPartInTheEnding(string winner, string before, string after)
    {
        Open(11);
        Assert.True(RunToTheBell());
        _engine.RunFor(1);
        Stats(winner == "Player" ? First : Player).Health = 3f;
        Assert.True(_engine.RunUntil(() => Director.winnerPerson.Length > 0, 2));
        Assert.Equal(winner, Director.winnerPerson);
        _engine.Step();

        // He leaves his fighting body for the ending's: no walking at a hidden player, no blows at the air.
        SceneObject body = Registry.comboEnemy[Registry.enemyRand_2];
        Assert.False(Second.ActiveSelf);
        Assert.True(body.ActiveSelf);
        Animator anim = body.GetComponent<Animator>()!;
        Assert.Same(winner == "Player" ? PartnerSets.Beaten : PartnerSets.Cheering, anim.RuntimeAnimatorController);
        Assert.Equal(before, anim.GetCurrentAnimatorStateInfo(0).Name);

        // Beside his partner, clear of both fighters, inside the ropes.
        SceneObject partner = Registry.comboEnemy[Registry.enemyRand_1];
        SceneObject rival = Registry.comboPlayers[Registry.playerRand];
        Vector3 at = body.Transform.Position;
        Assert.InRange(Vector3.Distance(at, partner.Transform.Position), 0.6f, 1.8f);
        Assert.True(Vector3.Distance(at, rival.Transform.Position) > 0.6f);
        Assert.True(MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Z)) < ArenaLayout.HalfRopes - 0.3f);

        // The clock, the banner and his row leave the shot.
        _engine.RunFor(1);
        Assert.Equal(0f, Named("Clock Plate").GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, Named("Level Ribbon").GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, Row.RowGroup!.Alpha);
        Assert.False(_engine.FindObjectOfType<TargetMarker>()!.Ring!.Enabled);

        // The count starts and he answers it; he never requests a second ending or a second panel.
        Assert.True(_engine.RunUntil(() => UI.ui_Intance!.Counter!.Content == "3", 8));
        _engine.RunFor(1.5);
        Assert.Equal(after, anim.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(_engine.RunUntil(() => UI.ui_Intance!.winPanel!.ActiveSelf || UI.ui_Intance.failPanel!.ActiveSelf, 6));
        Assert.Equal(winner == "Player", UI.ui_Intance!.winPanel!.ActiveSelf);
        Assert.Equal(1, _engine.LogLines.Count(l => l == "Cut Scene"));
    }

    [Fact]
    public void WaitingPartnersLeanOnTheRopesAndFollowTheFight()
    {
        Open(6);
        SceneObject mine = Registry.s_Player[Registry.s_playerRand];
        SceneObject theirs = Registry.s_Enemy[Registry.s_enemyRand];
        Animator myAnim = mine.GetComponent<Animator>()!;
        Animator theirAnim = theirs.GetComponent<Animator>()!;
        // The opponent stands still, so the only blows are the ones this test lands.
        Component.Destroy(First.GetComponent<AIControlInput>());
        Assert.True(RunToTheBell());
        _engine.RunFor(2);

        string State(Animator a) => a.GetCurrentAnimatorStateInfo(0).Name;
        Assert.All(new[] { myAnim, theirAnim }, a => Assert.Same(PartnerSets.Waiting, a.RuntimeAnimatorController));
        Assert.All(new[] { myAnim, theirAnim }, a => Assert.Equal(PartnerSets.Wait, State(a)));
        Assert.True(FighterClips.Get("ApronWait").Loop);

        // A blow by the player: his partner cheers, theirs winces; then both lean on the ropes again.
        Stats(First).Health -= 10f;
        _engine.Step(12);
        Assert.Equal("Cheer", State(myAnim));
        Assert.Equal("Wince", State(theirAnim));
        _engine.RunFor(2.5);
        Assert.Equal(PartnerSets.Wait, State(myAnim));

        // The player is worn down: his partner reaches in for the tag, and turns to follow him round the ring.
        Stats(Player).Health = 40f;
        _engine.RunFor(2);
        Assert.Equal(PartnerSets.Reach, State(myAnim));
        Vector3 toPlayer = Vector3.Normalize(new Vector3(Player.Transform.Position.X - mine.Transform.Position.X, 0f,
            Player.Transform.Position.Z - mine.Transform.Position.Z));
        Assert.True(Vector3.Dot(mine.Transform.Forward, toPlayer) > 0.95f);

        // The result: the winners' partner celebrates, the losers' hangs his head.
        Stats(Player).Health = 3f;
        Assert.True(_engine.RunUntil(() => Director.winnerPerson.Length > 0, 2));
        _engine.RunFor(1);
        Assert.Equal("Dismay", State(myAnim));
        Assert.Equal("Celebrate", State(theirAnim));
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1024, 768, false)]
    [InlineData(1280, 720, true)]
    public void EveryKeyHintSitsOnAPlate(int width, int height, bool keyboardScheme)
    {
        Screen.SetSize(width, height);
        if (keyboardScheme)
        {
            _engine.Prefs.SetString("Controls", ControlsSetting.Keyboard);
        }

        Open(11);
        Assert.True(RunToTheBell());
        _engine.Step();
        var hints = _engine.Objects
            .Where(o => o.ActiveInHierarchy && o.GetComponent<Text>() is not null
                        && (o.Name is "Key" or "Joystick Keys" or "Joystick Side Keys" || o.Name.EndsWith(" Key Text", StringComparison.Ordinal)
                            || o.Name.EndsWith(" Pad", StringComparison.Ordinal) || o.Name.EndsWith(" Action", StringComparison.Ordinal)))
            .ToList();
        // A one-against-two match has no TAG control and no TAG entry in the key guide.
        Assert.True(hints.Count >= (keyboardScheme ? 12 : 9), $"only {hints.Count} key hints found");
        foreach (SceneObject hint in hints)
        {
            Rect r = RectTransform.Of(hint).Rect;
            Vector2 centre = new(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            Image? plate = null;
            for (Transform? t = hint.Transform.Parent; t is not null && plate is null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Image>() is { } img && img.Color.A >= 230 && RectTransform.Of(t.SceneObject).Rect.Contains(centre))
                {
                    plate = img;
                }
            }

            Assert.True(plate is not null, $"the key hint '{hint.GetComponent<Text>()!.Content}' has no plate behind it");
        }
    }
}
