using System.Globalization;
using Torvanx.Hud;
using Torvanx.Services;
using Torvanx.Shell;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The scene between the level map (or a restart) and the fight: a full-window loader that names the level about to
/// be played and opens "GamePlay" six seconds after it is shown. While it waits, a full-width banner runs along its
/// top and the big banner sits in its bottom-left corner, so the tip keeps to the bottom right.
/// </summary>
public static class LoadingScene
{
    /// <summary>The scene the loader opens.</summary>
    public const string Target = "GamePlay";

    /// <summary>Builds the scene in <paramref name="engine"/>.</summary>
    public static void Build(Engine engine)
    {
        var sound = new SceneObject(engine, "Loading Sounds", null);
        sound.AddComponent(new AudioSource { PlayOnAwake = false, Volume = 0.8f });

        int level = Math.Clamp(Prefs.GetInt("E_LevelNumber"), 0, UI.LastLevel - 1) + 1;
        string caption = "GET READY  ·  LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        MainMenu loader = LoaderBuilder.Build(engine, Target, shown: true, sound: sound, caption: caption);

        Text tip = UiKit.Label(loader.SceneObject, "Tip", "Watch your stamina: a tired wrestler hits soft and walks slow.", 32f,
            UiKit.MutedInk, align: TextAnchor.MiddleRight);
        tip.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-60f, -70f), new Vector2(1100f, 50f));

        var banners = new SceneObject(engine, "Banners", null);
        banners.AddComponent<StandaloneBanner>();
        banners.AddComponent(new BigBannerAd { adPosition = AdPosition.BottomLeft, bannerstyle = adsize.bigbanner });
    }
}
