/*
 * Exercises UI input from raw pointer, key and gamepad events through to clicks, selection and
 * control state. Each test lays out canvases and controls with UiFixture, feeds events into the
 * engine's input and steps the engine so they are handled, then checks the click log, the selected
 * object or the control itself. The pointer tests are about which object under the point receives
 * the event; the navigation tests are about where the selection goes next. Positions are in pixels
 * from the top left, and a child's position is relative to its parent, so expected hits can be
 * worked out from the layout numbers.
 */
namespace Torvanx.Tests.Platform.Ui;

public sealed class EventSystemTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private Engine E => _ui.Engine;

    /// <summary>
    /// Posts press and release together, then steps so they are handled. Tests that check the state
    /// between press and release post the events themselves with a step after each.
    /// </summary>
    private void Tap(float x, float y)
    {
        E.Input.PointerDown(x, y);
        E.Input.PointerUp(x, y);
        E.Step(2);
    }

    [Fact]
    public void TheTopmostTargetTakesTheClickAndHiddenOrTransparentOnesNever()
    {
        var clicks = new List<string>();
        Canvas back = _ui.Canvas("Back", sortOrder: 0);
        Canvas front = _ui.Canvas("Front", sortOrder: 5);
        // All three buttons share one position, so a tap at (150, 150) lies inside each and only
        // stacking decides who gets it. Low and Mid share a canvas, where the later sibling is on
        // top.
        UiFixture.Button("Low", back.SceneObject, 100, 100, log: clicks);
        (Button mid, _) = UiFixture.Button("Mid", back.SceneObject, 100, 100, log: clicks);
        (Button high, _) = UiFixture.Button("High", front.SceneObject, 100, 100, log: clicks);

        // A canvas made first but sorted higher is on top of everything on the lower canvas.
        front.SortOrder = 5;
        Tap(150, 150);
        Assert.Equal(new[] { "High" }, clicks);

        // Hidden: the later sibling on the lower canvas is next.
        high.SceneObject.SetActive(false);
        Tap(150, 150);
        Assert.Equal("Mid", clicks[^1]);

        // An image that takes no touches lets the pointer through to the one under it.
        mid.GetComponent<Image>()!.RaycastTarget = false;
        Tap(150, 150);
        Assert.Equal("Low", clicks[^1]);

        // A hidden canvas takes nothing, even where its buttons are active.
        high.SceneObject.SetActive(true);
        front.SceneObject.SetActive(false);
        Tap(150, 150);
        // High is active again here, yet the tap goes to Low: the inactive canvas object hides it,
        // and Mid still lets touches through.
        Assert.Equal(new[] { "High", "Mid", "Low", "Low" }, clicks);

        // Outside every button: no click at all.
        Tap(1000, 900);
        Assert.Equal(4, clicks.Count);
    }

    [Fact]
    public void CanvasGroupsThatBlockNothingOrAreNotInteractableLetThePointerThrough()
    {
        var clicks = new List<string>();
        Canvas canvas = _ui.Canvas();
        // Fills the same 400 by 400 area as the dialog made after it, so a click on Under shows
        // that the pointer got through the dialog.
        UiFixture.Button("Under", canvas.SceneObject, 0, 0, 400, 400, clicks);
        SceneObject dialog = UiFixture.Box("Dialog", canvas.SceneObject, 0, 0, 400, 400);
        UiFixture.Button("Ok", dialog, 50, 50, 100, 50, clicks);
        CanvasGroup group = dialog.AddComponent<CanvasGroup>();

        Tap(75, 75);
        // Inside the dialog but outside Ok, which spans 50 to 150 by 50 to 100, so the panel
        // itself takes this tap.
        Tap(300, 300);
        Assert.Equal(new[] { "Ok" }, clicks); // the dialog's panel blocks the button under it

        // Switching the group off takes its children out of the hit test too: the point that
        // reached Ok now reaches Under.
        group.Interactable = false;
        Tap(75, 75);
        Assert.Equal("Under", clicks[^1]);

        group.Interactable = true;
        // Interactable is back on, so this shows that BlocksRaycasts alone is enough to let the
        // pointer through.
        group.BlocksRaycasts = false;
        Tap(300, 300);
        Assert.Equal(new[] { "Ok", "Under", "Under" }, clicks);
    }

    [Fact]
    public void PressThenLeaveReleasesWithoutAClickAndDisabledButtonsStayQuiet()
    {
        var clicks = new List<string>();
        Canvas canvas = _ui.Canvas();
        (Button b, _) = UiFixture.Button("B", canvas.SceneObject, 0, 0, 200, 100, clicks);

        E.Input.PointerDown(50, 50);
        E.Step();
        Assert.True(b.IsPointerDown);
        // Leaves the 200 by 100 button while still pressed; a click needs the release to happen
        // over the button too.
        E.Input.PointerDrag(800, 800);
        E.Step();
        E.Input.PointerUp(800, 800);
        E.Step();
        Assert.Empty(clicks);
        // The pressed state has to clear even though the release happened elsewhere, or the button
        // would stay stuck down.
        Assert.False(b.IsPointerDown);

        b.Interactable = false;
        Tap(50, 50);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
    }

    [Fact]
    public void AJoystickAreaGetsDownDragsWithDeltasAndUp()
    {
        Canvas canvas = _ui.Canvas();
        SceneObject area = UiFixture.Box("JoystickArea", canvas.SceneObject, 0, 300, 900, 780);
        // A fully transparent image still takes touches, which allows an invisible touch area;
        // RaycastTarget is what turns that off.
        area.GetComponent<Image>()!.Color = Rgba.Clear;
        var trigger = area.AddComponent<EventTrigger>();
        var seen = new List<string>();
        trigger.Add(EventTriggerType.PointerDown, d => seen.Add($"down {d.Position}"));
        // Delta is measured from the previous event while PressPosition stays at the first touch:
        // the second drag gives 260 - 203 = 57 and 650 - 698 = -48.
        trigger.Add(EventTriggerType.Drag, d => seen.Add($"drag {d.Position} {d.Delta} from {d.PressPosition}"));
        trigger.Add(EventTriggerType.PointerUp, d => seen.Add($"up {d.Position}"));

        E.Input.PointerDown(200, 700);
        E.Step();
        E.Input.PointerDrag(203, 698);
        E.Step();
        E.Input.PointerDrag(260, 650);
        E.Step();
        E.Step(); // no movement, no drag event
        E.Input.PointerUp(260, 650);
        E.Step();

        Assert.Equal(
            new[]
            {
                "down <200, 700>",
                "drag <203, 698> <3, -2> from <200, 700>",
                "drag <260, 650> <57, -48> from <200, 700>",
                "up <260, 650>",
            },
            seen);
    }

    [Fact]
    public void ADragThatBeginsOnAButtonInsideAScrollViewScrollsInsteadOfClicking()
    {
        var clicks = new List<string>();
        Canvas canvas = _ui.Canvas();
        SceneObject view = UiFixture.Box("View", canvas.SceneObject, 0, 0, 400, 300);
        var content = new SceneObject("Content", view.Transform);
        // Content is 1000 high in a 300 high view, so its Y can range from 0 at the top to 300 -
        // 1000 = -700 at the bottom.
        RectTransform.Of(content).Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 1000));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = RectTransform.Of(content);
        UiFixture.Button("Item0", content, 0, 0, 400, 100, clicks);
        UiFixture.Button("Item5", content, 0, 500, 400, 100, clicks);
        E.Step();

        E.Input.PointerDown(200, 250);
        E.Step();
        E.Input.PointerDrag(200, 150);
        E.Step();
        E.Input.PointerUp(200, 150);
        E.Step();
        Assert.Empty(clicks);
        // Content follows the pointer one to one: 250 to 150 moves it up by 100.
        Assert.Equal(-100f, scroll.Content.Rect.Y, 3);

        // The wheel scrolls too, and never past the ends.
        E.Input.PointerDrag(200, 150);
        E.Input.Scroll(-50);
        E.Step();
        // The wheel amount is far more than needed, so the result shows the clamp at the bottom
        // end, where the normalized position is 0.
        Assert.Equal(-700f, scroll.Content.Rect.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        E.Input.Scroll(100);
        E.Step();
        Assert.Equal(0f, scroll.Content.Rect.Y, 3);

        // What is clipped away by the viewport cannot be clicked through it.
        Tap(200, 550);
        // With the content back at the top, Item5 lies at 500 to 600, under this tap but below the
        // view's bottom edge at 300.
        Assert.Empty(clicks);
        Tap(200, 50);
        Assert.Equal(new[] { "Item0" }, clicks);
    }

    [Fact]
    public void KeysMoveTheSelectionAndEnterClicksButNeverBehindADialog()
    {
        var clicks = new List<string>();
        Canvas canvas = _ui.Canvas();
        (Button play, _) = UiFixture.Button("Play", canvas.SceneObject, 860, 300, log: clicks);
        (Button shop, _) = UiFixture.Button("Shop", canvas.SceneObject, 860, 450, log: clicks);
        (Button settings, _) = UiFixture.Button("Settings", canvas.SceneObject, 1200, 450, log: clicks);
        (Button quit, _) = UiFixture.Button("Quit", canvas.SceneObject, 860, 600, log: clicks);
        // Gives keyboard navigation its starting point; the step that follows lets the event
        // system select it.
        _ui.Events.FirstSelectedObject = play.SceneObject;
        E.Step();

        // This local function hides the Key type inside the method, which is why the calls below
        // spell out Torvanx.Platform.Key.
        void Key(Key k)
        {
            E.Input.Press(k);
            E.Input.Release(k);
            E.Step(2);
        }

        Assert.Equal(play.SceneObject, _ui.Events.SelectedObject);
        Key(Torvanx.Platform.Key.Down);
        Assert.Equal(shop.SceneObject, _ui.Events.SelectedObject);
        // Letter keys navigate like the arrows: D goes right from Shop to Settings in the same
        // row, and S further on goes down.
        Key(Torvanx.Platform.Key.D);
        Assert.Equal(settings.SceneObject, _ui.Events.SelectedObject);
        Key(Torvanx.Platform.Key.Left);
        Key(Torvanx.Platform.Key.S);
        Assert.Equal(quit.SceneObject, _ui.Events.SelectedObject);
        Key(Torvanx.Platform.Key.Enter);
        Assert.Equal(new[] { "Quit" }, clicks);
        // ShowFocus is on after keyboard navigation.
        Assert.True(_ui.Events.ShowFocus);

        // Explicit navigation wins over position.
        quit.Navigation.Mode = NavigationMode.Explicit;
        // Play is above Quit, so a search by position would not find it when going down; only the
        // explicit link leads there.
        quit.Navigation.SelectOnDown = play;
        Key(Torvanx.Platform.Key.Down);
        Assert.Equal(play.SceneObject, _ui.Events.SelectedObject);

        // A dialog on top: its button is reachable, the menu's covered buttons are not.
        SceneObject dialog = UiFixture.Box("Dialog", canvas.SceneObject, 700, 250, 800, 500);
        (Button yes, _) = UiFixture.Button("Yes", dialog, 100, 300, log: clicks);
        // The dialog spans 700 to 1500 by 250 to 750 and so lies over the menu buttons, Play
        // included, which is still selected at this point.
        E.Step();
        Key(Torvanx.Platform.Key.Right);
        Assert.Equal(yes.SceneObject, _ui.Events.SelectedObject);
        // The menu buttons above are covered, so there is nowhere to go and the selection stays on
        // Yes.
        Key(Torvanx.Platform.Key.Up);
        Key(Torvanx.Platform.Key.Space);
        Assert.Equal(yes.SceneObject, _ui.Events.SelectedObject);
        Assert.Equal("Yes", clicks[^1]);

        // Hiding the selected control drops the selection; the next key picks the first control again.
        dialog.SetActive(false);
        // Read without a step in between: the selection must be gone as soon as its object is
        // hidden.
        Assert.Null(_ui.Events.SelectedObject);
        Key(Torvanx.Platform.Key.Down);
        Assert.Equal(play.SceneObject, _ui.Events.SelectedObject);
    }

    [Fact]
    public void GamepadAndStickNavigateWithRepeatWhileHeld()
    {
        Canvas canvas = _ui.Canvas();
        var items = new List<Button>();
        for (int i = 0; i < 5; i++)
        {
            // Items are 120 apart in one column, so each downward move advances the index by one.
            items.Add(UiFixture.Button("Item" + i, canvas.SceneObject, 100, 100 + i * 120).Button);
        }

        var clicks = new List<string>();
        items[3].OnClick.AddListener(() => clicks.Add("3"));
        _ui.Events.SetSelectedGameObject(items[0].SceneObject);

        E.Input.Press(PadButton.DpadDown);
        E.Step();
        Assert.Equal(items[1].SceneObject, _ui.Events.SelectedObject);
        E.RunFor(0.3);
        Assert.Equal(items[1].SceneObject, _ui.Events.SelectedObject); // not yet repeating
        // The button has now been held for about 0.55 s, so repeats came at 0.4 and 0.52 s, moving
        // from item 1 to item 3.
        E.RunFor(0.25);
        Assert.Equal(items[3].SceneObject, _ui.Events.SelectedObject); // 0.4 s delay, then every 0.12 s
        E.Input.Release(PadButton.DpadDown);
        // Positive Y on the stick means up, so the selection goes back from 3 to 2. The small X
        // part must not turn it into a sideways move.
        E.Input.PadLeftStick = new Vector2(0.1f, 0.9f);
        E.Step(2);
        Assert.Equal(items[2].SceneObject, _ui.Events.SelectedObject);
        E.Input.PadLeftStick = Vector2.Zero;
        // Returns to item 3, the one with a listener, so that the South button has something to
        // click.
        E.Input.Press(PadButton.DpadDown);
        E.Input.Release(PadButton.DpadDown);
        E.Step(2);
        E.Input.Press(PadButton.South);
        E.Input.Release(PadButton.South);
        E.Step(2);
        Assert.Equal(new[] { "3" }, clicks);
    }

    [Fact]
    public void SliderTakesLeftAndRightWhileSelectedAndThePointerSetsIt()
    {
        Canvas canvas = _ui.Canvas();
        SceneObject s = UiFixture.Box("Volume", canvas.SceneObject, 100, 100, 500, 40);
        var slider = s.AddComponent<Slider>();
        UiFixture.Button("Below", canvas.SceneObject, 100, 300);
        slider.Value = 0.5f;
        _ui.Events.SetSelectedGameObject(s);

        E.Input.Press(Key.Right);
        E.Input.Release(Key.Right);
        E.Step(2);
        // A horizontal key changes the value by 0.1 instead of moving the selection, which stays
        // on the slider.
        Assert.Equal(0.6f, slider.Value, 3);
        Assert.Equal(s, _ui.Events.SelectedObject);

        E.Input.PointerDown(200, 120);
        E.Step();
        // The slider starts at X = 100 and is 500 wide, so (200 - 100) / 500 = 0.2.
        Assert.Equal(0.2f, slider.Value, 3);
        // X = 700 is past the right end at 600; the raw result of 1.2 is clamped to 1.
        E.Input.PointerDrag(700, 120);
        E.Step();
        Assert.Equal(1f, slider.Value, 3);
    }

    [Fact]
    public void EngineClickRunsOnClickThroughTheEventPath()
    {
        var clicks = new List<string>();
        Canvas canvas = _ui.Canvas();
        SceneObject panel = UiFixture.Box("Panel", canvas.SceneObject, 600, 300, 700, 500);
        (Button ok, _) = UiFixture.Button("Ok", panel, 250, 380, log: clicks);

        // Click reports whether the object could be hit; the steps after it let the click be
        // handled before the log is read.
        Assert.True(E.Click(ok.SceneObject));
        E.Step(2);
        Assert.Equal(new[] { "Ok" }, clicks);

        // The player cannot click what is hidden or covered, and neither can a test.
        panel.SetActive(false);
        Assert.False(E.Click(ok.SceneObject));
        Assert.Contains(E.LogLines, l => l.Contains("Click on 'Ok'"));
        panel.SetActive(true);
        // Made last on the same canvas and covering all of it, so it lies over Ok and takes the
        // hit.
        UiFixture.Box("Cover", canvas.SceneObject, 0, 0, 1920, 1080);
        Assert.False(E.Click(ok.SceneObject));
        E.Step(2);
        Assert.Single(clicks);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        var clicks = new List<string>();
        Canvas canvas = _ui.Canvas();
        (Button b, _) = UiFixture.Button("B", canvas.SceneObject, 0, 0, log: clicks);
        // Sits between the fixture's logging listener and the one added next, so "after" appears
        // only if the exception does not end the round.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => clicks.Add("after"));

        E.Click(b.SceneObject);
        E.Step(2);
        Assert.Equal(new[] { "B", "after" }, clicks);
        Assert.Contains(E.LogLines, l => l.Contains("boom"));
    }

    [Fact]
    public void HoverEntersAndExitsAndTintsTheButton()
    {
        Canvas canvas = _ui.Canvas();
        (Button b, _) = UiFixture.Button("B", canvas.SceneObject, 0, 0);
        // PointerDrag without a press simply moves the pointer, which is how hovering is produced
        // here.
        E.Input.PointerDrag(50, 50);
        // Several frames pass before the tint is compared, because the assertion wants the exact
        // end colour.
        E.Step(10);
        Assert.True(b.IsPointerInside);
        Assert.Equal(SelectionState.Highlighted, b.CurrentState);
        Assert.Equal(b.HighlightedColor, b.GetComponent<Image>()!.Tint);
        Assert.True(_ui.Events.IsPointerOverGameObject());
        E.Input.PointerDrag(1500, 900);
        E.Step(10);
        Assert.False(b.IsPointerInside);
        Assert.Equal(Rgba.White, b.GetComponent<Image>()!.Tint);
    }
}
