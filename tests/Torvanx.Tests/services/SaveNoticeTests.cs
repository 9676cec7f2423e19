using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Hud;
using Torvanx.Scenes;
using Torvanx.Services;
using Torvanx.Tests.Frontend;
using Torvanx.Tests.Platform;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Services;

/// <summary>
/// A save folder that cannot be written: the player is told on screen, on the menu and in the fight, over no control,
/// the saves keep being tried, and the player is told again once one goes through.
/// </summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("torvanx-notice-").FullName;
    private readonly Engine _engine;

    public SaveNoticeTests()
    {
        _engine = new Engine(new EngineOptions { Seed = 4, Headless = true, PrefsFile = new PrefsFile(_dir) });
        Showcases.Set(false);
        Defends.isDefend = false;
        ComboManager.comboInPlay = false;
        _engine.Device.ReachabilityOverride = NetworkReachability.NotReachable;
        GameScenes.Register(_engine);
    }

    public void Dispose()
    {
        _engine.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private SaveNotice Notice => _engine.FindObjectOfType<SaveNotice>()!;

    // The frames as the window runs them: each one offers the store its save.
    private void Play(double seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            _engine.Step();
            _engine.Prefs.SaveIfDue(_engine.Clock.UnscaledTimeAsDouble);
        }
    }

    private void AssertOverNoControl()
    {
        Rect card = RectTransform.Of(Notice.Card!).Rect;
        foreach (Selectable s in _engine.Ui.Selectables)
        {
            if (s.IsDestroyed || !s.IsInteractable() || !s.SceneObject.ActiveInHierarchy || !UiSystem.IsOnVisibleCanvas(s.SceneObject))
            {
                continue;
            }

            Rect overlap = Visible(s).Intersect(card);
            Assert.False(overlap.Width > 0f && overlap.Height > 0f, $"the notice covers {s.SceneObject.Name} in {_engine.ActiveSceneName}");
        }
    }

    // The part of a control the player sees: inside every scroll view it sits in.
    private static Rect Visible(Selectable s)
    {
        Rect r = s.RectTransform.Rect;
        for (Transform? t = s.SceneObject.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectMask>() is not null)
            {
                r = r.Intersect(RectTransform.Of(t.SceneObject).Rect);
            }
        }

        return r;
    }

    [Fact]
    public void AFailingSaveIsShownOnTheMenuAndInTheFightAndItsReturnIsSaid()
    {
        using (var readOnly = new ReadOnlyFolder(_dir))
        {
            if (!readOnly.Made)
            {
                return;
            }

            GameScenes.Start(_engine, GameScenes.MainMenu);
            Play(1.5);
            Assert.True(_engine.Prefs.Dirty);
            Assert.True(Notice.IsShowing);
            Assert.Contains(SaveNotice.FailingTitle, Notice.Message, StringComparison.Ordinal);
            Assert.Contains("read-only", Notice.Message, StringComparison.Ordinal);
            AssertOverNoControl();

            // Every menu screen has its place for it, over none of its controls.
            foreach (string menu in new[] { ModesSelectionScene.Name, CharacterSelectionScene.Name, LevelMapScene.Name, "Loading" })
            {
                _engine.LoadScene(menu);
                Play(0.5);
                Assert.True(Notice.IsShowing, menu);
                AssertOverNoControl();
            }

            // Into a fight with the folder still shut: the notice follows, clear of the controls and of the pause card.
            MatchRunner.SeedMatch(1, 0);
            _engine.LoadScene(GamePlayScene.Name);
            HeadlessFight.RunPastTheBell(_engine);
            Play(1.5);
            Assert.True(Notice.IsShowing);
            Assert.Contains(SaveNotice.FailingTitle, Notice.Message, StringComparison.Ordinal);
            AssertOverNoControl();
            _engine.TapKey(Key.Escape);
            Assert.True(UI.ui_Intance!.pausePanel!.ActiveInHierarchy);
            Rect card = RectTransform.Of(UI.ui_Intance.pausePanel.Transform.FindDeep("Card")!.SceneObject).Rect;
            Assert.True(card.Intersect(RectTransform.Of(Notice.Card!).Rect).Width <= 0f, "the notice lies over the pause card");
            AssertOverNoControl();
            _engine.TapKey(Key.Escape);
            Assert.Single(_engine.LogLines, l => l.Contains("Saving progress", StringComparison.Ordinal));
        }

        // The folder opens again: the next try saves, and the card says so for a few seconds, then goes.
        Play(1.5);
        Assert.False(_engine.Prefs.Dirty);
        Assert.Contains(SaveNotice.SavedTitle, Notice.Message, StringComparison.Ordinal);
        Assert.Equal(1, new PrefsStore(new PrefsFile(_dir)).GetInt("Mode"));
        Play(Notice.SavedAgainSeconds + 0.5);
        Assert.False(Notice.IsShowing);
    }

    [Fact]
    public void WhileSavingWorksNothingIsShown()
    {
        GameScenes.Start(_engine, GameScenes.MainMenu);
        Play(2);
        Assert.False(_engine.Prefs.Dirty);
        Assert.False(Notice.IsShowing);
    }
}
