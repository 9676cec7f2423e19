/*
 * Covers the immediate-mode GUI pass and the mapping from screen pixels to reference space.
 * Backdrop issues draw commands from OnGUI, the engine gathers them during a step, and the tests
 * read them from its GuiCommands list in the order issued. The scale theory needs no drawing: it
 * sets a screen size and checks the derived values.
 */
namespace Torvanx.Tests.Platform.Ui;

public sealed class GuiPassTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    private sealed class Backdrop : Behaviour
    {
        public bool Show { get; set; } = true;

        public override void OnGUI()
        {
            if (!Show)
            {
                return;
            }

            Gui.Box(new Rect(0, Screen.Height - 60, Screen.Width, 60), Rgba.Black);
            // Multiplies into the colours of later commands, so the label's opaque white comes out
            // with alpha 128.
            Gui.Color = new Rgba(255, 255, 255, 128);
            Gui.Label(new Rect(10, 10, 40, 20), "AD", 15, Rgba.White, TextAnchor.MiddleCenter, bold: true);
        }
    }

    [Fact]
    public void CommandsAreCollectedEachPassAndClearedForTheNext()
    {
        var b = new SceneObject("Banner").AddComponent<Backdrop>();
        // Starts at -1 so that a render pass that did not run cannot be mistaken for one with no
        // commands.
        int drawn = -1;
        _engine.RenderPass = () => drawn = _engine.Ui.GuiCommands.Count;
        Screen.SetSize(1280, 720);
        _engine.Step();

        Assert.Equal(2, drawn);
        GuiCommand box = _engine.Ui.GuiCommands[0];
        Assert.Equal(new Rect(0, 660, 1280, 60), box.Rect);
        GuiCommand label = _engine.Ui.GuiCommands[1];
        Assert.Equal(("AD", 15f, true, (byte)128), (label.Text, label.FontSize, label.Bold, label.Color.A));

        b.Show = false;
        _engine.Step();
        Assert.Equal(0, drawn);
    }

    /// <summary>
    /// Scale is the smaller of w / 1920 and h / 1080: 1280 by 1024 gives 0.667, so the height
    /// becomes 1024 / 0.667 = 1536. A zero size counts as one pixel each way, which avoids dividing
    /// by zero and gives 1 / 1920.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 0.6666667f, 1920f, 1080f)]
    [InlineData(1280, 1024, 0.6666667f, 1920f, 1536f)]
    [InlineData(0, 0, 0.00052083f, 1920f, 1920f)]
    public void ScreenScaleMapsPixelsToReferenceSpace(int w, int h, float scale, float refW, float refH)
    {
        Screen.SetSize(w, h);
        Assert.Equal(scale, Screen.UiScale, 4);
        Assert.Equal(refW, Screen.ReferenceSize.X, 1);
        Assert.Equal(refH, Screen.ReferenceSize.Y, 1);
        Vector2 p = Screen.ToReference(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.Equal(refW / 2f, p.X, 1);
    }
}
