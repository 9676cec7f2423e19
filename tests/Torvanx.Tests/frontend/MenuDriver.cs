namespace Torvanx.Tests.Frontend;

/// <summary>Works the menus as a player does: finds a control by name, clicks it, taps a key.</summary>
internal static class MenuDriver
{
    /// <summary>The active control called <paramref name="name"/>; fails the test when there is none.</summary>
    public static SceneObject Control(this Engine engine, string name) =>
        engine.Find(name) ?? throw new InvalidOperationException($"No active '{name}'.");

    /// <summary>Clicks the control, which must be the one on top, and waits for the menu to answer.</summary>
    public static void ClickControl(this Engine engine, string name)
    {
        Assert.True(engine.Click(engine.Control(name)), $"'{name}' is not the control on top.");

        // Pressed on the first frame, clicked on the second; the menu shows the result on the third.
        engine.Step(3);
    }

    /// <summary>Presses the key for one frame and lets it go for one.</summary>
    public static void TapKey(this Engine engine, Key key)
    {
        engine.Input.Press(key);
        engine.Step();
        engine.Input.Release(key);
        engine.Step();
    }
}
