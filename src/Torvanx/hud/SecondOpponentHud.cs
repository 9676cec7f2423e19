using Torvanx.Combat;
using Torvanx.Match;

namespace Torvanx.Hud;

/// <summary>
/// The second opponent of a one-against-two match on the HUD: his own portrait, name, health bar with its trailing
/// fill and stamina bar, under the first opponent's. The player's blows land only on the opponent he is squared up
/// to, so the HUD says who that is: "TARGET" under that opponent's portrait, and the other one's row dimmed with
/// "CAN'T BE HIT" across his bar. Outside a one-against-two match the row and the markers stay hidden; once the fight
/// is decided the row fades out of the ending's shots.
/// </summary>
public sealed class SecondOpponentHud : Behaviour
{
    /// <summary>The whole row.</summary>
    public SceneObject? Row;

    /// <summary>Dims the row while he cannot be hit.</summary>
    public CanvasGroup? RowGroup;

    /// <summary>His portrait.</summary>
    public Image? Portrait;

    /// <summary>His ring name.</summary>
    public Text? NameLabel;

    /// <summary>His health fill (0 to 1).</summary>
    public Image? Health;

    /// <summary>The fill that trails his health down.</summary>
    public Image? HealthTrail;

    /// <summary>His stamina bar (0 to 100).</summary>
    public Slider? Stamina;

    /// <summary>"CAN'T BE HIT", across his bar.</summary>
    public SceneObject? CantBeHit;

    /// <summary>"TARGET" under the first opponent's portrait.</summary>
    public SceneObject? FirstTarget;

    /// <summary>"TARGET" under his own portrait, should the player square up to him.</summary>
    public SceneObject? SecondTarget;

    /// <summary>Opacity of the row while he cannot be hit.</summary>
    public float DimAlpha = 0.72f;

    private SceneObject? _shown;

    public override void LateUpdate()
    {
        LevelManager? r = LevelManager.level_Manager;
        SceneObject? first = r is { isTwoEnemy: true } ? Body(r.enemy, r.enemyRand_1) : null;
        SceneObject? second = r is { isTwoEnemy: true } && r.enemyRand_2 != r.enemyRand_1 ? Body(r.enemy, r.enemyRand_2) : null;
        if (r is null || first is null || second is null)
        {
            SetActive(Row, false);
            SetActive(FirstTarget, false);
            SetActive(SecondTarget, false);
            return;
        }

        SetActive(Row, true);
        if (_shown != second)
        {
            _shown = second;
            WrestlerIdentity? who = second.GetComponent<WrestlerIdentity>();
            if (NameLabel is not null)
            {
                NameLabel.Content = who?.DisplayName.ToUpperInvariant() ?? string.Empty;
            }

            if (Portrait is not null && who?.Portrait is { } face)
            {
                Portrait.Sprite = face;
            }
        }

        if (second.GetComponent<User_Stats>() is { } stats)
        {
            float fill = Math.Clamp(stats.Health / 100f, 0f, 1f);
            if (Health is not null && Health.FillAmount != fill)
            {
                Health.FillAmount = fill;
            }

            Trail(fill);
            if (Stamina is not null)
            {
                Stamina.Value = Math.Clamp(stats.Stamina, Stamina.MinValue, Stamina.MaxValue);
            }
        }

        // Once the fight is decided nobody is a target any more.
        bool decided = ComboManager.cm_Instance is { IsDestroyed: false, winnerPerson.Length: > 0 };
        SceneObject? target = PlayersTarget(r);
        bool secondHittable = target == second;
        SetActive(FirstTarget, !decided && target == first);
        SetActive(SecondTarget, !decided && secondHittable);
        SetActive(CantBeHit, !decided && !secondHittable);
        if (RowGroup is not null)
        {
            // In the ending the row fades away with the clock, clear of the fighters in the closing shots.
            float alpha = decided ? MathF.Max(0f, RowGroup.Alpha - Time.UnscaledDeltaTime / 0.4f) : secondHittable ? 1f : DimAlpha;
            if (RowGroup.Alpha != alpha)
            {
                RowGroup.Alpha = alpha;
            }
        }
    }

    /// <summary>The opponent the player's blows land on: his wrestler's target, or null before there is one.</summary>
    public static SceneObject? PlayersTarget(LevelManager r) =>
        Body(r.players, r.playerRand)?.GetComponent<User_Stats>()?.Target;

    // The trailing fill closes half of its gap each second and jumps up with a health gain.
    private void Trail(float fill)
    {
        if (HealthTrail is null)
        {
            return;
        }

        float gap = HealthTrail.FillAmount - fill;
        if (gap < 0f)
        {
            HealthTrail.FillAmount = fill;
        }
        else if (gap > 0f)
        {
            HealthTrail.FillAmount -= MathF.Max(0.5f * gap * Time.DeltaTime, MathF.Min(gap, 1e-4f));
        }
    }

    private static SceneObject? Body(SceneObject[] bodies, int index) => index >= 0 && index < bodies.Length ? bodies[index] : null;

    private static void SetActive(SceneObject? o, bool value)
    {
        if (o is not null && o.ActiveSelf != value)
        {
            o.SetActive(value);
        }
    }
}
