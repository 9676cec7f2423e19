using Torvanx.Desktop;

namespace Torvanx.Tests.Desktop;

public class SceneEntryTimesTests
{
    [Fact]
    public void EachSceneIsToldByTheFrameThatBuiltItTheFirstThatDrewItAndTheSlowestOfItsFirstSeconds()
    {
        var times = new SceneEntryTimes();
        Assert.Null(times.Frame(1, "Boot", 40.0, 1 / 60.0));
        Assert.Null(times.Frame(1, "Boot", 12.0, 1 / 60.0));
        Assert.Null(times.Frame(1, "Boot", 30.0, 1 / 60.0));

        // A new load closes the last scene's watch early and opens the next one with its build frame.
        SceneEntryTimes.Entry? boot = times.Frame(2, "MainMenu", 600.0, 1 / 60.0);
        Assert.NotNull(boot);
        Assert.Equal(("Boot", 40.0, 12.0, 30.0, 2), (boot!.Scene, boot.BuildMs, boot.FirstDrawMs, boot.SlowestMs, boot.Frames));

        // The watch ends by itself once its seconds are up; later frames count for nothing.
        Assert.Null(times.Frame(2, "MainMenu", 55.0, 1.0));
        Assert.Null(times.Frame(2, "MainMenu", 20.0, 0.5));
        SceneEntryTimes.Entry? menu = times.Frame(2, "MainMenu", 16.0, 0.5);
        Assert.Equal(("MainMenu", 600.0, 55.0, 20.0, 3), (menu!.Scene, menu.BuildMs, menu.FirstDrawMs, menu.SlowestMs, menu.Frames));
        Assert.Null(times.Frame(2, "MainMenu", 90.0, 0.5));
        Assert.Null(times.Close());
        Assert.Equal(new[] { "Boot", "MainMenu" }, times.Done.Select(e => e.Scene));
    }
}
