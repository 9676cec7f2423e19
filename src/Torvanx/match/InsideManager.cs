using Torvanx.Combat;

namespace Torvanx.Match;

/// <summary>
/// A trigger volume in front of the ring's exit: it tells the combo director whether the player's and the opponent's
/// fighting bodies stand in it. While both do, the combo control stays hidden (a throw there would carry them out
/// through the open ropes). A body is in while any of its parts is; a part whose body was hidden for an exchange
/// no longer counts, and counts again when it comes back into the volume.
/// </summary>
public sealed class InsideManager : Behaviour
{
    private readonly List<Collider> _player = new();
    private readonly List<Collider> _enemy = new();

    public override void OnTriggerEnter(Collider other)
    {
        List<Collider>? side = Side(other);
        if (side is not null && !side.Contains(other))
        {
            side.Add(other);
        }

        Publish();
    }

    public override void OnTriggerExit(Collider other)
    {
        Side(other)?.Remove(other);
        Publish();
    }

    public override void FixedUpdate() => Publish();

    private List<Collider>? Side(Collider other) => Entery.FighterTag(other.SceneObject) switch
    {
        "Player" => _player,
        "Enemy" => _enemy,
        _ => null,
    };

    private void Publish()
    {
        Prune(_player);
        Prune(_enemy);
        if (ComboManager.cm_Instance is { IsDestroyed: false } c)
        {
            c.isPlayerInside = _player.Count > 0;
            c.isEnemyInside = _enemy.Count > 0;
        }
    }

    private static void Prune(List<Collider> parts)
    {
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            if (parts[i].IsDestroyed || !parts[i].SceneObject.ActiveInHierarchy)
            {
                parts.RemoveAt(i);
            }
        }
    }
}
