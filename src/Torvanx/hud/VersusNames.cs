using Torvanx.Match;

namespace Torvanx.Hud;

/// <summary>Writes the ring names of whoever is in the ring over their health bars, following the tag swaps.</summary>
public sealed class VersusNames : Behaviour
{
    /// <summary>The round director whose fighters are named.</summary>
    public FKManage? Director;

    /// <summary>The player's name label.</summary>
    public Text? PlayerName;

    /// <summary>The opponent's name label.</summary>
    public Text? EnemyName;

    private SceneObject? _player;
    private SceneObject? _enemy;

    public override void LateUpdate()
    {
        if (Director is null)
        {
            return;
        }

        if (Director.LocalPlayer != _player)
        {
            _player = Director.LocalPlayer;
            Write(PlayerName, _player);
        }

        if (Director.Enemy != _enemy)
        {
            _enemy = Director.Enemy;
            Write(EnemyName, _enemy);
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
