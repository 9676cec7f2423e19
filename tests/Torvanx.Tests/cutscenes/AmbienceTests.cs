/*
 * Checks four small scene components on a headless engine: the crowd's animator settings, a
 * scrolling texture, and two timers that hide or destroy their object. Each scene test builds a
 * one-object scene through Load, then moves time on by frames (Step) or by seconds (RunFor) and
 * reads the component's own fields. Settings go into the component before the scene starts,
 * because its start code is part of what is tested. The time scale is changed only after the load.
 */
using Torvanx.Content;
using Torvanx.Cutscenes;

namespace Torvanx.Tests.Cutscenes;

public sealed class AmbienceTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(3);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The builder runs inside the registered scene callback, so the result is filled in only while
    /// LoadScene is working. The component comes back before the test has stepped a frame.
    /// </summary>
    private T Load<T>(Func<SceneObject, T> build)
    {
        T result = default!;
        _engine.Scenes.Register("Test", _ => result = build(new SceneObject("Thing")));
        _engine.LoadScene("Test");
        return result;
    }

    /// <summary>
    /// Celebrating wins over clapping when both are set (fourth row), and an ID of 9 falls back to
    /// Idle0.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "Idle0")]
    [InlineData(1, false, false, "Idle1")]
    [InlineData(2, true, false, "Clap")]
    [InlineData(1, true, true, "Celebrate1")]
    [InlineData(2, false, true, "Celebrate2")]
    [InlineData(9, false, false, "Idle0")]
    public void CrowdStateHandsItsSettingsToTheAnimatorAtSceneStart(int id, bool clap, bool celebrate, string expectedState)
    {
        CrowdState state = Load(o =>
        {
            o.AddComponent(new Animator { RuntimeAnimatorController = CrowdSet.Controller, ApplyRootMotion = false });
            return o.AddComponent(new CrowdState { ID = id, Clap = clap, Celeberate = celebrate });
        });

        _engine.Step(30);

        Assert.NotNull(state.Anim);
        // The animator's parameter names differ from the fields: ID arrives as "animID" and
        // Celeberate as "Celebrate".
        Assert.Equal(clap, state.Anim!.GetBool("Clap"));
        Assert.Equal(id, state.Anim.GetInteger("animID"));
        Assert.Equal(celebrate, state.Anim.GetBool("Celebrate"));
        Assert.True(state.Anim.GetCurrentAnimatorStateInfo(0).IsName(expectedState), state.Anim.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void CrowdStateWithoutAnAnimatorDoesNothing()
    {
        // Counted before the load, so that skipping this many lines leaves just what the load and
        // the three frames wrote.
        int logged = _engine.LogLines.Count;
        CrowdState state = Load(o => o.AddComponent(new CrowdState { Clap = true, ID = 2 }));
        _engine.Step(3);
        Assert.Null(state.Anim);

        // Its start ran and failed at nothing: no line in the log but the scene's own, no animator made for it, its settings as given,
        // and it stays on.
        Assert.Equal(new[] { "Scene 'Test' loaded." }, _engine.LogLines.Skip(logged));
        Assert.Null(state.GetComponent<Animator>());
        Assert.Equal((true, 2, false), (state.Clap, state.ID, state.Celeberate));
        Assert.True(state.Enabled);
    }

    /// <summary>
    /// The order of the two renderers matters: the effect scrolls the one added second, and the
    /// first must keep a zero offset.
    /// </summary>
    private waterTitlingeffect Screen(float time, float speed)
    {
        return Load(o =>
        {
            o.AddComponent(new ShapeRenderer());
            o.AddComponent(new ShapeRenderer { Texture = "banner" });
            return o.AddComponent(new waterTitlingeffect { time = time, speed = speed });
        });
    }

    [Fact]
    public void WithNoDelayTheTextureStepsOncePerFrameOnTheSecondMaterial()
    {
        waterTitlingeffect water = Screen(0f, 0.2f);
        _engine.Step(1);
        // The baseline is read after the first frame, so only the next five steps count: 5 * 0.2 =
        // 1.0 more.
        float before = water.temp;
        _engine.Step(5);

        Assert.Equal(before + 5 * 0.2f, water.temp, 4);
        Assert.Same(water.SceneObject.Components[1], water.mat);
        Assert.Equal(new Vector2(water.temp, 0f), water.mat!.TextureOffset);
        Assert.Equal(Vector2.Zero, water.rend!.TextureOffset);
    }

    /// <summary>
    /// At 12.5 a frame, three steps give 37.5, the fourth reaches 50 and restarts at 0, and the
    /// fifth gives 12.5. The first frame already counts as a step.
    /// </summary>
    [Theory]
    [InlineData(3, 37.5f)]
    [InlineData(4, 0f)]
    [InlineData(5, 12.5f)]
    public void TheOffsetWrapsWhenItReachesFifty(int steps, float expected)
    {
        waterTitlingeffect water = Screen(0f, 12.5f);
        _engine.Step(steps);
        Assert.Equal(expected, water.temp, 4);
        Assert.Equal(new Vector2(expected, 0f), water.mat!.TextureOffset);
    }

    [Fact]
    public void TheScrollWaitsRealTimeAndGoesOnWhileTheGameIsPaused()
    {
        waterTitlingeffect water = Screen(0.5f, 1f);
        // With the game's clock stopped, only a wait in real time can go on. Steps fall due at
        // 0.5, 1.0 and 1.5 s, so the readings at 0.4, 0.6 and 1.6 s are 0, 1 and 3.
        Time.TimeScale = 0f;
        _engine.RunFor(0.4);
        Assert.Equal(0f, water.temp);
        _engine.RunFor(0.2);
        Assert.Equal(1f, water.temp);
        _engine.RunFor(1.0);
        Assert.Equal(3f, water.temp);
    }

    [Fact]
    public void WithoutASecondMaterialNothingScrollsAndNothingBreaks()
    {
        waterTitlingeffect water = Load(o =>
        {
            o.AddComponent(new ShapeRenderer());
            return o.AddComponent(new waterTitlingeffect());
        });
        _engine.Step(10);
        Assert.Null(water.mat);
        Assert.Equal(0f, water.temp);
        Assert.Contains(_engine.LogLines, l => l.Contains("second material"));
    }

    /// <summary>
    /// RunFor counts real seconds. In the last row 0.5 s of game time at half speed takes 1.0 s,
    /// hence shown at 0.9 and hidden by 1.1.
    /// </summary>
    [Theory]
    [InlineData(1.11f, 1f, 1.0, 1.2)]
    [InlineData(0.5f, 1f, 0.4, 0.6)]
    [InlineData(0.5f, 0.5f, 0.9, 1.1)]
    public void DisablerHidesItsObjectAfterItsTimeOfGameTime(float time, float timeScale, double stillShownAt, double hiddenBy)
    {
        Disabler d = Load(o => o.AddComponent(new Disabler { time = time }));
        Time.TimeScale = timeScale;
        _engine.RunFor(stillShownAt);
        Assert.True(d.SceneObject.ActiveSelf);
        _engine.RunFor(hiddenBy - stillShownAt);
        Assert.False(d.SceneObject.ActiveSelf);
        Assert.False(d.SceneObject.IsDestroyed);
    }

    [Fact]
    public void DisablerDefaultsToJustOverOneSecond() => Assert.Equal(1.11f, new Disabler().time);

    [Theory]
    [InlineData(4f, 3.9, 4.1)]
    [InlineData(1f, 0.9, 1.1)]
    public void SelfDestructDestroysItsObjectAfterItsTime(float seconds, double aliveAt, double goneBy)
    {
        SelfDestruct s = Load(o =>
        {
            // The child shows that the whole subtree goes with the object.
            new SceneObject("Child", o.Transform);
            return o.AddComponent(new SelfDestruct { selfdestruct_in = seconds });
        });
        SceneObject obj = s.SceneObject;
        _engine.RunFor(aliveAt);
        Assert.False(obj.IsDestroyed);
        _engine.RunFor(goneBy - aliveAt);
        Assert.True(obj.IsDestroyed);
        Assert.Null(_engine.Find("Child"));
    }

    /// <summary>
    /// Zero means no timer at all, not destruction at once; ten seconds is well past the default of
    /// 4.
    /// </summary>
    [Fact]
    public void SelfDestructWithZeroKeepsTheObject()
    {
        SelfDestruct s = Load(o => o.AddComponent(new SelfDestruct { selfdestruct_in = 0f }));
        _engine.RunFor(10);
        Assert.False(s.SceneObject.IsDestroyed);
        Assert.Equal(4f, new SelfDestruct().selfdestruct_in);
    }
}
