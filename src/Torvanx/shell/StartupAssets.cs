using System.Diagnostics;
using System.Globalization;
using Torvanx.Content;

namespace Torvanx.Shell;

/// <summary>
/// What the game makes ahead of need, so the first picture comes quickly and no later screen waits as it opens. All
/// of it is plain content (shapes, sounds, music), made the same on any thread and at any time, so making it early
/// changes nothing the player sees or the game does.
/// </summary>
public static class StartupAssets
{
    private static readonly object Gate = new();
    private static Task? _background;

    /// <summary>
    /// What the first scene builds from, made off the window's thread while the window opens: the showcase's cast of
    /// portraits, the icons, the buttons' click and hover.
    /// </summary>
    public static void WarmUp()
    {
        for (int i = 0; i < WrestlerCatalog.Players.Count; i++)
        {
            WrestlerPortraits.Player(i);
        }

        _ = GameIcons.Names.Count;

        // The sounds themselves rather than the kit that holds them: the kit's own set-up belongs to the game's thread.
        SoundBank.Get("click");
        SoundBank.Get("hover");

        // The ad manager reads its settings as the first scene is made: the first read of the asset (the JSON reader's
        // code and type data, the resource, some 15-90 ms) is paid here, leaving the manager a read of a few ms.
        AdsIDS.WarmUpReader();
    }

    /// <summary>
    /// Starts making, on a background thread, what the screens after the splash play: the menu music first (the main
    /// menu opens on it), then every sound, then the fight's music. A screen that asks for one before it is made waits
    /// for that one only. Safe to call again: the work is started once. Returns the work.
    /// </summary>
    public static Task StartBackground()
    {
        lock (Gate)
        {
            return _background ??= Task.Factory.StartNew(MakeLaterAssets, CancellationToken.None,
                TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    private static void MakeLaterAssets()
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        var watch = Stopwatch.StartNew();
        try
        {
            MusicTracks.Menu();
            double menu = watch.Elapsed.TotalSeconds;
            SoundBank.Prepare(SoundBank.Names);
            MusicTracks.Arena();
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Sounds and music made in the background: the menu music in {menu:0.00} s, the rest by {watch.Elapsed.TotalSeconds:0.00} s."));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Whatever failed here fails again, with its own message, when a screen asks for it.
            Log.Warning($"Making sounds and music in the background failed ({ex.Message}); each is made when first played.");
        }
    }
}
