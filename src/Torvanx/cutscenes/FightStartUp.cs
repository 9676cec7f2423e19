namespace Torvanx.Cutscenes;

/// <summary>
/// The fight's start-up: shows the fight's root and draws the tag partner "S_Player" (any wrestler but the player's
/// own) before the registry reads it. It runs before every other start step of the scene.
/// </summary>
public sealed class FightStartUp : Behaviour
{
    /// <summary>The root the fight runs under.</summary>
    public SceneObject? gameplay;

    public override void Awake() => gameplay?.SetActive(true);

    public override void Start()
    {
        int count = LevelSelection.levelSelection_Instance?.playerImages.Length ?? 0;
        if (count < 2)
        {
            return;
        }

        int player = Prefs.GetInt("PlayerID");
        int partner = Rng.Range(0, count);
        while (partner == player)
        {
            partner = Rng.Range(0, count);
        }

        Prefs.SetInt("S_Player", partner);
    }
}

/// <summary>Writes the ring names of whoever is in the ring over their health bars, following the tag swaps.</summary>
public sealed class VersusNames : Behaviour
{
    /// <summary>The round director whose fighters are named.</summary>
    public FKManage? director;

    /// <summary>The player's name label.</summary>
    public Text? playerName;

    /// <summary>The opponent's name label.</summary>
    public Text? enemyName;

    private SceneObject? _player;
    private SceneObject? _enemy;

    public override void LateUpdate()
    {
        if (director is null)
        {
            return;
        }

        if (director.LocalPlayer != _player)
        {
            _player = director.LocalPlayer;
            Write(playerName, _player);
        }

        if (director.Enemy != _enemy)
        {
            _enemy = director.Enemy;
            Write(enemyName, _enemy);
        }
    }

    private static void Write(Text? label, SceneObject? body)
    {
        if (label is not null)
        {
            label.Content = body?.GetComponent<WrestlerIdentity>()?.DisplayName.ToUpperInvariant() ?? string.Empty;
        }
    }
}
