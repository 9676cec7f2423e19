using Torvanx.Match;
using Torvanx.Shell;

namespace Torvanx.Cutscenes;

/// <summary>
/// The fight's start-up: shows the fight's root and draws the tag partner "S_Player" (any wrestler but the player's
/// own) before the registry reads it. It runs before every other start step of the scene. With a screen to pass
/// first (the combo loadout), the root and the fight's HUD stay hidden, so nothing of the fight runs, until
/// <see cref="Play"/> shows them.
/// </summary>
public sealed class FightStartUp : Behaviour
{
    /// <summary>The root the fight runs under.</summary>
    public SceneObject? Gameplay;

    /// <summary>The fight's HUD, shown with the root.</summary>
    public SceneObject? Hud;

    /// <summary>True: the root waits for <see cref="Play"/>.</summary>
    public bool HoldUntilPlay;

    public override void Awake()
    {
        if (!HoldUntilPlay)
        {
            Play();
        }
    }

    /// <summary>Shows the fight's root and its HUD: the fight starts.</summary>
    public void Play()
    {
        Gameplay?.SetActive(true);
        Hud?.SetActive(true);
    }

    public override void Start()
    {
        int count = LevelSelection.levelSelection_Instance?.playerImages.Length ?? 0;
        if (count < 2)
        {
            return;
        }

        int player = SavedInt.Wrestler("PlayerID");
        int partner = Rng.Range(0, count);
        while (partner == player)
        {
            partner = Rng.Range(0, count);
        }

        Prefs.SetInt("S_Player", partner);
    }
}
