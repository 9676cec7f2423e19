using Torvanx.Content;
using Torvanx.Shell;

namespace Torvanx.Scenes;

/// <summary>
/// The menu-music object, tagged "MainMenuSound": a looping source that stays switched off until the music setting
/// says "On", the component that keeps it across the menu scenes, and one of the menu tracks drawn at random.
/// </summary>
public static class MenuMusic
{
    /// <summary>Tag the screens look the object up by.</summary>
    public const string Tag = "MainMenuSound";

    /// <summary>The template every creator copies.</summary>
    public static readonly Prefab Prefab = new("Menu Music", (engine, parent) =>
    {
        var o = new SceneObject(engine, "Menu Music", parent) { Tag = Tag };

        // Off until "Music" reads "On": a first run must not play before the menu has seeded the setting.
        o.AddComponent(new AudioSource { Loop = true, PlayOnAwake = true, Volume = 0.55f, Enabled = false });
        o.AddComponent<MainMenuSound>();
        var man = new MusicMan();
        man.MusicList.AddRange(MusicTracks.Menu());
        o.AddComponent(man);
        return o;
    });
}
