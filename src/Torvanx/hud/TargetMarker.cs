using Torvanx.Combat;
using Torvanx.Match;

namespace Torvanx.Hud;

/// <summary>
/// In a one-against-two match, a gold ring pulses round the feet of the opponent the player's blows land on, and
/// the other opponent's own ring is dulled, so the fight itself shows who can be hit. Nothing shows in other
/// matches or once the fight is decided.
/// </summary>
public sealed class TargetMarker : Behaviour
{
    /// <summary>The gold ring.</summary>
    public ShapeRenderer? Ring;

    /// <summary>The colour a ring under an opponent who cannot be hit is dulled to.</summary>
    public Rgba Dulled = Rgba.Hex(0x5A5F6E, 150);

    /// <summary>Seconds of one pulse of the gold ring.</summary>
    public float PulseSeconds = 1.1f;

    private Vector3 _size;
    private Rgba? _lit;

    public override void Awake() => _size = Ring?.Size ?? Vector3.One;

    public override void LateUpdate()
    {
        if (Ring is null)
        {
            return;
        }

        LevelManager? r = LevelManager.level_Manager;
        bool decided = ComboManager.cm_Instance is { IsDestroyed: false, winnerPerson.Length: > 0 };
        SceneObject? target = r is { isTwoEnemy: true } && !decided ? SecondOpponentHud.PlayersTarget(r) : null;
        SceneObject? shown = r is not null && target is not null ? Shown(r, target) : null;
        Ring.Enabled = shown is not null;
        if (r is null || !r.isTwoEnemy)
        {
            return;
        }

        foreach (SceneObject selector in r.enemySelector)
        {
            if (selector.ActiveSelf && selector.GetComponent<SelectorRing>() is { } ring && selector.GetComponent<ShapeRenderer>() is { } disc)
            {
                _lit ??= disc.Color;
                Rgba look = target is null || ring.Body == target ? _lit.Value : Dulled;
                if (disc.Color != look)
                {
                    disc.Color = look;
                }
            }
        }

        if (shown is null)
        {
            return;
        }

        Vector3 p = shown.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + 0.006f, p.Z);
        float pulse = 1f + 0.09f * MathF.Sin(Time.Now * MathF.Tau / MathF.Max(0.1f, PulseSeconds));
        Ring.Size = new Vector3(_size.X * pulse, _size.Y, _size.Z * pulse);
    }

    // The target as he is seen: his fighting body, or his combo body while an exchange shows that instead.
    private static SceneObject? Shown(LevelManager r, SceneObject target)
    {
        if (target.ActiveSelf)
        {
            return target;
        }

        int i = Array.IndexOf(r.enemy, target);
        return i >= 0 && i < r.comboEnemy.Length && r.comboEnemy[i].ActiveSelf ? r.comboEnemy[i] : null;
    }
}
