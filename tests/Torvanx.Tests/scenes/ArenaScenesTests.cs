/*
 * Loads the arena preview and the studio scene in a headless engine and checks what they show: who
 * stands where, what the camera sees, and how the studio answers keys and launch options. The
 * constructor registers the scenes and routes log lines of warning level or higher into a list,
 * which tests either expect to be empty or search for a message. A test that needs launch options
 * registers the scenes again before it loads one.
 */
using Torvanx.Automation;
using Torvanx.Content;
using Torvanx.Scenes;

namespace Torvanx.Tests.Scenes;

public sealed class ArenaScenesTests : IDisposable
{
    private readonly Engine _engine;
    private readonly List<string> _problems = new();

    public ArenaScenesTests()
    {
        _engine = Engine.CreateHeadless(4);
        GameScenes.Register(_engine);
        // The sink is static, so it serves whichever engine is running and has to be taken down
        // again in Dispose.
        Log.Sink = (level, line) =>
        {
            if (level >= LogLevel.Warning)
            {
                _problems.Add(line);
            }
        };
    }

    public void Dispose()
    {
        // Left in place, the sink would go on writing later tests' warnings into this test's list.
        Log.Sink = null;
        _engine.Dispose();
    }

    /// <summary>
    /// One frame with the key down and one with it up, so that a second call with the same key
    /// counts as a new press.
    /// </summary>
    private void Press(Key key)
    {
        _engine.Input.Press(key);
        _engine.Step(1);
        _engine.Input.Release(key);
        _engine.Step(1);
    }

    [Fact]
    public void TheFirstLookAtTheFightPutsBothWrestlersInTheRingFaceToFaceBeforeTheCamera()
    {
        GameScenes.Register(_engine, new LaunchOptions { Wrestler = 3 });
        _engine.LoadScene("ArenaPreview");
        _engine.RunFor(3.0);

        Assert.Empty(_problems);
        SceneObject player = _engine.FindWithTag("Player")!;
        SceneObject enemy = _engine.FindWithTag("Enemy")!;
        Assert.Equal(WrestlerCatalog.Player(3).Name, player.Name);
        Assert.Equal(WrestlerCatalog.Enemy("E1")!.Name, enemy.Name);

        foreach (SceneObject f in new[] { player, enemy })
        {
            Vector3 p = f.Transform.Position;
            Assert.True(MathF.Abs(p.X) < ArenaLayout.HalfRopes && MathF.Abs(p.Z) < ArenaLayout.HalfRopes);
            // Feet on the mat, compared to three decimals.
            Assert.Equal(ArenaLayout.MatTop, p.Y, 3);
            Assert.True(f.GetComponent<FigureRenderer>()!.BoneWorld.Length > 0);
        }

        Vector3 between = Vector3.Normalize(enemy.Transform.Position - player.Transform.Position);
        // A dot product above 0.99 allows about 8 degrees between where he faces and where the
        // other stands.
        Assert.True(Vector3.Dot(player.Transform.Forward, between) > 0.99f);
        Assert.True(Vector3.Dot(enemy.Transform.Forward, -between) > 0.99f);

        // The camera sees both from the side, slightly above, the player on its left.
        Camera cam = Camera.Main!;
        Transform c = cam.Transform;
        Assert.True(c.Position.Y > ArenaLayout.MatTop + 1f);
        foreach (SceneObject f in new[] { player, enemy })
        {
            // Aims one unit above the feet, near the middle of the body.
            Vector3 v = f.Transform.Position + new Vector3(0f, 1f, 0f) - c.Position;
            float depth = Vector3.Dot(v, c.Forward);
            // Sideways offset as a share of half the picture's width at that depth, for a 16:9
            // picture: -1 and 1 are its edges. At depth 5 with a 60 degree view the half width is
            // about 5.13, so an offset of 2 gives 0.39.
            float x = Vector3.Dot(v, c.Right) / (depth * MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad) * 16f / 9f);
            Assert.InRange(x, -0.8f, 0.8f);
        }

        // The camera's right is positive, so a negative result puts the player to the left of the
        // enemy.
        Assert.True(Vector3.Dot(player.Transform.Position - enemy.Transform.Position, c.Right) < 0f);
        Assert.True(_engine.FindObjectOfType<CrowdRenderer>()!.FanCount > 300);
    }

    [Fact]
    public void AWrestlerOutOfRangeFallsBackToTheFirstWithAMessage()
    {
        GameScenes.Register(_engine, new LaunchOptions { Wrestler = 42 });
        _engine.LoadScene("ArenaPreview");
        _engine.Step(5);
        // An index with no wrestler must still give a playable scene with wrestler 0, and the
        // warning has to name the number asked for.
        Assert.Equal(WrestlerCatalog.Player(0).Name, _engine.FindWithTag("Player")!.Name);
        Assert.Contains(_problems, l => l.Contains("no wrestler 42"));
    }

    [Fact]
    public void TheStudioStepsThroughWrestlersAndClipsAndShowsTheLineup()
    {
        _engine.LoadScene("Studio");
        _engine.RunFor(2.0);
        Assert.Empty(_problems);

        StudioViewer viewer = _engine.FindObjectOfType<StudioViewer>()!;
        Text caption = _engine.Find("Caption")!.GetComponent<Text>()!;
        Assert.Equal(0, viewer.Wrestler);
        Assert.Contains(StudioViewer.LookAt(0).Name, caption.Content);
        Assert.Contains(viewer.CurrentEntry, caption.Content);
        Assert.True(viewer.Entries.Count >= FighterClips.All.Count);

        // Left from the first wrestler wraps to the last, 14; the two presses of Right after it go
        // 14, 0, 1.
        Press(Key.Left);
        Assert.Equal(14, viewer.Wrestler);
        Assert.NotNull(_engine.Find(StudioViewer.LookAt(14).Name));
        Press(Key.Right);
        Press(Key.Right);
        Assert.Equal(1, viewer.Wrestler);

        string first = viewer.CurrentEntry;
        Press(Key.Down);
        Assert.NotEqual(first, viewer.CurrentEntry);
        Assert.True(viewer.Animator!.GetCurrentAnimatorStateInfo(0).IsName(viewer.CurrentEntry));

        // Every entry plays without trouble.
        for (int i = 0; i < viewer.Entries.Count; i++)
        {
            // Each entry gets twelve frames, two of them inside Press. A warning from any of them
            // ends up in the list checked at the end of the test.
            Press(Key.Down);
            _engine.Step(10);
        }

        Press(Key.L);
        Assert.True(viewer.ShowingLineup);
        _engine.Step(2);
        // Only active figures count, and the number must match exactly, so a figure from the
        // single view left standing would fail here.
        int figures = _engine.Objects.Count(o => o.ActiveInHierarchy && o.GetComponent<FigureRenderer>() is not null);
        Assert.Equal(StudioViewer.WrestlerCount, figures);
        Assert.Contains(_engine.Objects, o => o.ActiveInHierarchy && o.GetComponent<Text>() is { } t && t.Content == StudioViewer.LookAt(10).Name);
        Assert.Empty(_problems);
    }

    [Fact]
    public void TheStudioFreezesTheChosenClipAtTheChosenTime()
    {
        // A clip that does not loop and lasts over 0.6 s, so that 0.3 s falls in its first half,
        // away from its end.
        string clip = FighterClips.All.Keys.First(k => FighterClips.All[k].Length > 0.6f && !FighterClips.All[k].Loop);
        GameScenes.Register(_engine, new LaunchOptions { Wrestler = 2, Clip = clip, At = 0.3f });
        _engine.LoadScene("Studio");
        _engine.Step(3);

        StudioViewer viewer = _engine.FindObjectOfType<StudioViewer>()!;
        Assert.Equal(clip, viewer.CurrentEntry);
        AnimatorStateInfo info = viewer.Animator!.GetCurrentAnimatorStateInfo(0);
        // Normalized time is a share of the clip, so it is multiplied by the length to get
        // seconds: 0.25 of a 1.2 s clip is 0.3 s.
        Assert.Equal(0.3f, info.NormalizedTime * info.Length, 2);

        FigureRenderer figure = _engine.Find(StudioViewer.LookAt(2).Name)!.GetComponent<FigureRenderer>()!;
        Matrix4x4 hand = figure.BoneWorld[(int)HumanBone.RightHand];
        _engine.RunFor(1.0);
        // Exact equality is meant: a frozen pose must not move the hand at all in a second of
        // running.
        Assert.Equal(hand, figure.BoneWorld[(int)HumanBone.RightHand]);
        Assert.Contains("0.30 s", _engine.Find("Caption")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void TheStudioOpensTheLineupFromTheCommandLineAndExplainsAnUnknownClip()
    {
        // The clip option also takes the word "lineup", which opens the lineup instead of playing
        // a clip.
        GameScenes.Register(_engine, new LaunchOptions { Clip = "lineup" });
        _engine.LoadScene("Studio");
        _engine.Step(3);
        Assert.True(_engine.FindObjectOfType<StudioViewer>()!.ShowingLineup);

        GameScenes.Register(_engine, new LaunchOptions { Clip = "NoSuchMove" });
        _engine.LoadScene("Studio");
        _engine.Step(3);
        // The scene is loaded a second time in the same engine, so this also shows that the lineup
        // from the first load does not carry over.
        Assert.False(_engine.FindObjectOfType<StudioViewer>()!.ShowingLineup);
        Assert.Contains(_problems, l => l.Contains("NoSuchMove"));
    }
}
