using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Ui;

namespace Torvanx.Tests.Hud;

/// <summary>
/// A small fight scene around the real HUD: the HUD's panels built by <see cref="GamePlayHud.BuildPanels"/> on a
/// canvas with an event system, the level tuning (its reward), a fight director holding the result jingles, and the
/// player's fighter in the fighter registry. The neighbouring scenes are empty stand-ins, except the real "Loading" scene.
/// </summary>
public sealed class HudFixture : IDisposable
{
    public const string Scene = "GamePlay";

    /// <param name="seed">The engine's seed.</param>
    /// <param name="rewardedDouble">The x2 button asks for a rewarded video (the game's wiring) rather than crediting at once.</param>
    public HudFixture(int seed = 7, bool rewardedDouble = false)
    {
        _rewardedDouble = rewardedDouble;
        // Single instances of an earlier test's scene must not answer for this one.
        UI.ui_Intance = null;
        HealthManagerAccordingLevel.h_Instance = null;
        LevelSelection.levelSelection_Instance = null;
        Engine = Engine.CreateHeadless(seed);
        foreach (string name in new[] { "Boot", "MainMenu", "Modes Selection", "Character Selection", "Level Selection" })
        {
            Engine.Scenes.Register(name, _ => { });
        }

        Engine.Scenes.Register("Loading", LoadingScene.Build);
        Engine.Scenes.Register(Scene, Build);
        Engine.Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Prefs.SetString("Music", "On");
        Prefs.SetString("Sound", "On");
        Prefs.SetInt("Mode", 1);
    }

    private readonly bool _rewardedDouble;

    public Engine Engine { get; }

    public UI Ui => UI.ui_Intance!;

    public SceneObject PlayerBody { get; private set; } = null!;

    public void Dispose() => Engine.Dispose();

    /// <summary>Opens the fight scene and runs its first frame.</summary>
    public UI Open()
    {
        Engine.LoadScene(Scene);
        Engine.Step();
        return Ui;
    }

    public void Tap(Key key)
    {
        Engine.Input.Press(key);
        Engine.Step();
        Engine.Input.Release(key);
        Engine.Step();
    }

    public void Tap(PadButton button)
    {
        Engine.Input.Press(button);
        Engine.Step();
        Engine.Input.Release(button);
        Engine.Step();
    }

    public void Click(SceneObject control)
    {
        Assert.True(Engine.Click(control), $"'{control.Name}' is not the control on top.");
        Engine.Step(2);
    }

    /// <summary>Analytics events by name, in order (both the analytics SDK and the engine's own events).</summary>
    public List<string> Events() => Engine.Sdk.Analytics.Lines
        .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
        .Select(e => e.GetProperty("event").GetString() + Params(e))
        .ToList();

    private static string Params(System.Text.Json.JsonElement e)
    {
        var ps = e.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + p.Value).ToList();
        return ps.Count == 0 ? string.Empty : " " + string.Join(" ", ps);
    }

    /// <summary>Plays the fight's ending the way the fight does: the count, then the result panel 7.7 s after the knock-out.</summary>
    public void EndFight(string winner)
    {
        ComboManager.cm_Instance!.winnerPerson = winner;
        Ui.LastCounter();
        Engine.RunFor(4.5);
        OpenCard(winner);
    }

    /// <summary>
    /// Opens the win or fail card from a timed call, as the fight does, and runs that frame: the card has its focus,
    /// so the next frame is the first in which a player's press reaches it. Returns the game time of the opening.
    /// </summary>
    public double OpenCard(string winner)
    {
        ComboManager.cm_Instance!.winnerPerson = winner;
        Ui.Invoke(winner == "Player" ? nameof(UI.onLevelComplete) : nameof(UI.onFail), 0f);
        Engine.Step();
        Assert.True((winner == "Player" ? Ui.winPanel : Ui.failPanel)!.ActiveInHierarchy);
        return Engine.Clock.TimeAsDouble;
    }

    /// <summary>
    /// Steps until the frame <paramref name="framesBefore"/> + 1 from now is the one in which a timed call due at game
    /// time <paramref name="due"/> runs (the clock adds the same frame times the engine does).
    /// </summary>
    public void StepToFrameOf(double due, int framesBefore = 0)
    {
        while (true)
        {
            // Checked every frame: a step that stops the clock early must fail here, not spin for ever.
            Assert.True(Time.TimeScale > 0f, $"The clock stopped at {Engine.Clock.TimeAsDouble:0.000} s, before {due:0.000} s: no timed call comes due.");
            double t = Engine.Clock.TimeAsDouble;
            for (int i = 0; i <= framesBefore; i++)
            {
                t += 1f / 60f * Time.TimeScale;
            }

            if (t >= due)
            {
                return;
            }

            Engine.Step();
        }
    }

    private void Build(Engine engine)
    {
        var events = new SceneObject(engine, "EventSystem", null);
        events.AddComponent<EventSystem>();

        var tuning = new SceneObject(engine, "Level Tuning", null);
        tuning.AddComponent<HealthManagerAccordingLevel>();

        // The director only lends its result jingles here; its fight loop stays off.
        var directorObj = new SceneObject(engine, "ComboManager", null);
        var director = directorObj.AddComponent(new ComboManager
        {
            youWin = SoundBank.Get("you_win"),
            youLoose = SoundBank.Get("you_lose"),
        });
        director.Enabled = false;
        ComboManager.cm_Instance = director;

        PlayerBody = new SceneObject(engine, "Player Body", null) { Tag = "Player" };
        PlayerBody.Transform.Position = new Vector3(1.5f, 0f, 2f);
        var registry = new SceneObject(engine, "LevelManager", null).AddComponent(new LevelManager());
        registry.Enabled = false;
        registry.players = new[] { PlayerBody };
        registry.playerRand = 0;
        LevelManager.level_Manager = registry;

        var uiObj = new SceneObject(engine, "UI", null);
        UI ui = uiObj.AddComponent<UI>();
        SceneObject canvas = UiKit.Canvas(engine, "HUD Canvas", 10);
        // Unless asked, the x2 button credits at once here: the video in front of it belongs to the ad layer's scenarios.
        GamePlayHud.BuildPanels(canvas, ui, _rewardedDouble ? null : ui.Double_Rewards);
    }
}
