namespace Torvanx.Hud;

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
