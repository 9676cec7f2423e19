using Torvanx.Match;
using Torvanx.Shell;

namespace Torvanx.Cutscenes;

/// <summary>
/// The fight's start-up: shows the fight's root and draws the tag partner "S_Player" (any wrestler but the player's
/// own) before the registry reads it. It runs before every other start step of the scene.
/// </summary>
public sealed class FightStartUp : Behaviour
{
    /// <summary>The root the fight runs under.</summary>
    public SceneObject? Gameplay;

    public override void Awake() => Gameplay?.SetActive(true);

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
