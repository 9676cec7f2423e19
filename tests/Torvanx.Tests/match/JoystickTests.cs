/*
 * Tests a virtual joystick by feeding pointer events into a headless fight and reading the
 * direction the controller reports. The constructor builds the joystick area, ring and knob inside
 * the fixture's extend callback, then begins the fight. The pointer helpers queue one event and
 * step one frame, so a test can read the result at once. Keys and the bot take another path,
 * calling Steer directly, and the tests cover which of the two inputs wins. Pointer y grows
 * downwards while the reported direction grows upwards, so the expected y has the opposite sign to
 * the drag.
 */
using Torvanx.Match;
using Torvanx.Tests.Combat;
using Torvanx.Tests.Platform.Ui;

namespace Torvanx.Tests.Match;

/// <summary>The floating joystick, driven through the pointer as a player drags it.</summary>
public sealed class JoystickTests : IDisposable
{
    private const float Travel = 100f;
    /// <summary>
    /// Set inside the extend callback, so the null lasts only until the fixture has built the
    /// scene.
    /// </summary>
    private LeftAndroidController _stick = null!;
    private SceneObject _ring = null!;
    private readonly FightFixture _fx;

    public JoystickTests()
    {
        _fx = new FightFixture(extend: f =>
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var canvas = new SceneObject("Controls").AddComponent<Canvas>();
            SceneObject area = UiFixture.Box("JoystickArea", canvas.SceneObject, 0, 0, 900, 1000);
            // The controller needs an EventTrigger on its own object, otherwise it switches itself
            // off, so this one goes on first.
            area.AddComponent<EventTrigger>();
            _ring = UiFixture.Box("Ring", area, 150, 700, 200, 200, image: false);
            SceneObject knob = UiFixture.Box("Knob", area, 200, 750, 100, 100, image: false);
            _stick = area.AddComponent<LeftAndroidController>();
            _stick.JoyStickBackground = _ring;
            _stick.JoyStick = knob;
            _stick.MaxStickDistance = Travel;
        });
        _fx.Begin();
    }

    public void Dispose() => _fx.Dispose();

    private Vector3 Direction => _stick.FinalDirection;

    /// <summary>
    /// Touches the screen and steps once, because the controller has to see the event before
    /// Direction is read.
    /// </summary>
    private void Down(float x, float y)
    {
        _fx.Engine.Input.PointerDown(x, y);
        _fx.Engine.Step();
    }

    private void Drag(float x, float y)
    {
        _fx.Engine.Input.PointerDrag(x, y);
        _fx.Engine.Step();
    }

    [Theory]
    [InlineData(250f, 0f, 1f, 0f)]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -50f, 0f, 0.5f)]
    [InlineData(-300f, 400f, -0.6f, -0.8f)]
    public void TheDirectionIsTheKnobsOffsetOverItsTravelCappedAtOne(float dx, float dy, float x, float y)
    {
        // The touch point becomes the stick's centre, so the direction is zero until the finger
        // moves. A drag of (-300, 400) is 500 long, five times the travel. It is capped to length
        // one along its own line, (-0.6, -0.8) once y is flipped.
        Down(400, 500);
        Assert.Equal(Vector3.Zero, Direction);
        Drag(400 + dx, 500 + dy);
        Assert.Equal(x, Direction.X, 3);
        Assert.Equal(y, Direction.Y, 3);
        Assert.Equal(0f, Direction.Z);
    }

    [Fact]
    public void ReleasingCentresTheStickAndTheNextTouchPlacesItUnderTheFinger()
    {
        // Read before the first touch, because touching moves the ring.
        Vector2 ringRest = RectTransform.Of(_ring).AnchoredPosition;
        Down(400, 500);
        Drag(460, 500);
        _fx.Engine.Input.PointerUp(460, 500);
        _fx.Engine.Step();
        Assert.Equal(Vector3.Zero, Direction);
        Assert.Equal(ringRest, RectTransform.Of(_ring).AnchoredPosition);

        Down(600, 300);
        Assert.Equal(new Vector2(600, 300), RectTransform.Of(_ring).AnchoredPosition);
        // 50 up from the new centre gives 50 / 100 = 0.5. Measured from the first touch at (400,
        // 500), the same point would give about 0.78, so this also proves the centre has moved.
        Drag(600, 250);
        Assert.Equal(0.5f, Direction.Y, 3);
    }

    [Fact]
    public void DraggingIsIgnoredWhileTheFightersStandWithinPointFourOfEachOther()
    {
        Down(400, 500);
        Drag(450, 500);
        Assert.Equal(0.5f, Direction.X, 3);

        // A gap of exactly 0.4 still counts as close. The drag to 500 would give a full 1, but the
        // earlier 0.5 stays.
        _fx.Player.Transform.Position = new Vector3(0, 0, 0);
        _fx.Enemy.Transform.Position = new Vector3(0, 0, 0.4f);
        Drag(500, 500);
        Assert.Equal(0.5f, Direction.X, 3);

        // Just over the limit, drags count again: 110 / 100 is capped to 1.
        _fx.Enemy.Transform.Position = new Vector3(0, 0, 0.41f);
        Drag(510, 500);
        Assert.Equal(1f, Direction.X, 3);
    }

    [Fact]
    public void AJoystickWithoutAnEventTriggerTurnsItselfOffAndSaysSo()
    {
        var bare = new SceneObject("LooseStick").AddComponent<LeftAndroidController>();
        _fx.Engine.Step();
        Assert.False(bare.Enabled);
        Assert.Contains(_fx.Engine.LogLines, l => l.Contains("LooseStick") && l.Contains("EventTrigger"));
    }

    // Keys and the bot push the stick through Steer; a finger already on it keeps it, and once the finger lifts
    // the next push is taken.
    [Fact]
    public void AFingerOnTheStickWinsOverKeysAndTheBot()
    {
        Down(400, 500);
        Drag(450, 500);
        _stick.Steer(new Vector2(0f, 1f));
        _fx.Engine.Step();
        Assert.Equal(new Vector3(0.5f, 0f, 0f), Direction);
        Assert.Equal(Vector2.Zero, _stick.SteerDirection);
        // A zero push must not clear the finger's direction either.
        _stick.Steer(Vector2.Zero);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), Direction);

        _fx.Engine.Input.PointerUp(450, 500);
        _fx.Engine.Step();
        // Steer takes effect at once, so no frame is stepped before the direction is read.
        _stick.Steer(new Vector2(0f, 1f));
        Assert.Equal(new Vector3(0f, 1f, 0f), Direction);
    }

    // A push longer than the stick's travel (a diagonal of two keys, a bot's raw vector) is cut to length one in its
    // own direction; a shorter one stays as it is.
    [Theory]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    [InlineData(-3f, 4f, -0.6f, 0.8f)]
    [InlineData(0.3f, -0.4f, 0.3f, -0.4f)]
    public void ASteerLongerThanTheTravelIsCutToLengthOne(float x, float y, float ex, float ey)
    {
        _stick.Steer(new Vector2(x, y));
        Assert.Equal(ex, Direction.X, 3);
        Assert.Equal(ey, Direction.Y, 3);
        Assert.Equal(ex, _stick.SteerDirection.X, 3);
    }

    [Fact]
    public void TwoMovementKeysTogetherMakeADiagonalOfLengthOne()
    {
        _fx.Engine.Input.Press(Key.D);
        _fx.Engine.Input.Press(Key.W);
        _fx.Engine.Step();
        Vector2 v = Torvanx.Hud.FightControls.Direction(_fx.Engine.Input);
        // Two equal parts in a vector of length one are about 0.707 each in size. An uncut (1, 1)
        // would measure 1.414 and make diagonals faster.
        Assert.Equal(1f, v.Length(), 3);
        Assert.Equal(v.X, v.Y, 3);
    }
}
