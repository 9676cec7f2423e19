/*
 * Feeds key, pad and pointer events to the engine's InputDriver and checks what a frame then sees.
 * Events arrive between frames and become visible at the next Step, so the tests queue events,
 * step, and read the state. Reads go through the driver (In) or the static Input class, which show
 * the same state.
 */
namespace Torvanx.Tests.Platform;

public sealed class InputDriverTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    private InputDriver In => _engine.Input;

    /// <summary>
    /// Encodes the three reads as one fixed-width text, so "DH-" means pressed this frame and held.
    /// </summary>
    private string KeyState(Key k) =>
        (In.GetKeyDown(k) ? "D" : "-") + (In.GetKey(k) ? "H" : "-") + (In.GetKeyUp(k) ? "U" : "-");

    /// <summary>
    /// Each case is a list of frames; in each frame the letters are what happens to the J key before the frame
    /// ("p" press, "r" release). The expected string is the down/held/up state seen in each frame.
    /// </summary>
    [Theory]
    [InlineData("p,,r,", "DH-,-H-,--U,---")]
    [InlineData("pr,,", "DH-,--U,---")]
    [InlineData("p,rp,,,r", "DH-,--U,DH-,-H-,--U")]
    [InlineData("p,rpr,,", "DH-,--U,DH-,--U")]
    [InlineData("prp,,r", "DH-,-H-,--U")]
    [InlineData("pp,rr,", "DH-,--U,---")]
    [InlineData("r,,", "---,---,---")]
    public void PressesAndReleasesBetweenFramesAreNeverLost(string frames, string expected)
    {
        var seen = new List<string>();
        string[] perFrame = frames.Split(',');
        // The longer list sets the frame count, and frames past the end of the input get no
        // events.
        int total = Math.Max(perFrame.Length, expected.Split(',').Length);
        for (int f = 0; f < total; f++)
        {
            foreach (char c in f < perFrame.Length ? perFrame[f] : "")
            {
                if (c == 'p')
                {
                    In.Press(Key.J);
                }
                else
                {
                    In.Release(Key.J);
                }
            }

            _engine.Step();
            seen.Add(KeyState(Key.J));
        }

        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void ButtonsAndAxesReadKeysAndPad()
    {
        In.Buttons.Bind("Punch", Key.J, PadButton.West);
        In.Buttons.Bind("Kick", Key.K, PadButton.North);
        In.Press(Key.J);
        In.Press(PadButton.North);
        In.Press(Key.D);
        _engine.Step();
        Assert.True(Input.GetButtonDown("Punch"));
        Assert.True(Input.GetButtonDown("Kick"));
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        _engine.Step();
        Assert.False(Input.GetButtonDown("Punch"));
        Assert.True(Input.GetButton("Kick"));

        In.Release(PadButton.North);
        In.Press(PadButton.West);
        In.Release(PadButton.West);
        In.Release(Key.D);
        In.PadLeftStick = new Vector2(-0.6f, 0.1f);
        _engine.Step();
        Assert.True(_engine.Input.GetPadUp(PadButton.North));
        // J has been held since the first frame, yet the button reads as newly pressed, because
        // the tap on West is a press of its own.
        Assert.True(Input.GetButtonDown("Punch"));
        Assert.Equal(-0.6f, Input.GetAxis("Horizontal"), 4);
        // The stick's 0.1 is small enough to be read as no movement, while -0.6 passes through
        // unchanged.
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        _engine.Step();
        Assert.True(_engine.Input.GetPadUp(PadButton.West));
    }

    [Fact]
    public void ANamedButtonFollowsItsLatestBindingAndAnUnboundNameReadsUp()
    {
        In.Buttons.Bind("Punch", Key.J, PadButton.West);
        // Binding again replaces the whole entry: no pad button is given here, so West stops
        // working along with J.
        In.Buttons.Bind("Punch", Key.F);
        In.Press(Key.J);
        In.Press(PadButton.West);
        _engine.Step();
        Assert.False(Input.GetButton("Punch"));

        In.Press(Key.F);
        In.Press(Key.G);
        _engine.Step();
        Assert.True(Input.GetButtonDown("Punch"));
        Assert.False(Input.GetButton("Nothing"));
        Assert.Equal(new ButtonBinding(Key.F, PadButton.None), In.Buttons["Punch"]);
        Assert.Equal(default, In.Buttons["Nothing"]);

        In.Release(Key.F);
        _engine.Step();
        Assert.True(In.GetButtonUp("Punch"));
    }

    [Fact]
    public void PointerDownDragUpAndATapBetweenFrames()
    {
        In.PointerDown(100, 200);
        _engine.Step();
        Assert.True(In.PointerDownThisFrame);
        Assert.True(Input.PointerHeld);
        In.PointerDrag(150, 220);
        _engine.Step();
        Assert.False(In.PointerDownThisFrame);
        Assert.Equal(new Vector2(150, 220), Input.PointerPosition);
        In.PointerUp(160, 230);
        _engine.Step();
        Assert.True(In.PointerUpThisFrame);
        Assert.False(Input.PointerHeld);

        // Down and up arrive before the same frame; the press is shown first and the release is
        // held back one frame, so game code sees both.
        In.PointerDown(10, 10);
        In.PointerUp(10, 10);
        _engine.Step();
        Assert.True(In.PointerDownThisFrame && In.PointerHeld && !In.PointerUpThisFrame);
        _engine.Step();
        Assert.True(In.PointerUpThisFrame && !In.PointerHeld);
    }

    /// <summary>
    /// Values past the end, the Count marker and a negative number must neither throw nor disturb
    /// the state.
    /// </summary>
    [Fact]
    public void KeysOutsideTheKnownSetReadAsUpAndAreIgnored()
    {
        In.Press((Key)999);
        In.Press(Key.Count);
        In.Release((Key)(-3));
        _engine.Step();
        Assert.False(In.GetKey((Key)999));
        Assert.False(In.GetKeyDown(Key.Count));
        Assert.False(In.GetPad((PadButton)77));
    }
}
