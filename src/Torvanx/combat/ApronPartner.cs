using Torvanx.Match;

namespace Torvanx.Combat;

/// <summary>
/// A tag partner waiting on the apron follows the fight: he keeps turned to his partner in the ring, cheers the
/// blows his partner lands, winces at the ones he takes, reaches in for the tag while his partner is worn down or walks over to tag him, and
/// at the end celebrates or hangs his head. His animation set answers "Cheer", "Wince", "Reach", "Won" and "Lost".
/// </summary>
public sealed class ApronPartner : Behaviour
{
    /// <summary>Health below which the partner reaches in for the tag.</summary>
    public const float ReachBelow = 50f;

    /// <summary>Seconds between two reactions, so a flurry of blows reads as one.</summary>
    public const float ReactionGap = 1.4f;

    /// <summary>The side he waits for: "Player" or "Enemy".</summary>
    public string side = "Player";

    /// <summary>How fast he turns to follow his partner, in fractions of the turn per second.</summary>
    public float turnRate = 3f;

    private Animator? _anim;
    private SceneObject? _watched;
    private float _partnerHealth = float.NaN;
    private float _foeHealth = float.NaN;
    private float _sinceReaction = ReactionGap;
    private bool _settled;

    public override void OnEnable()
    {
        _anim = GetComponent<Animator>();
        // A tag brings another wrestler out: he starts from what he sees now, not from the last one's fight.
        _watched = null;
        _settled = false;
    }

    public override void LateUpdate()
    {
        if (_anim is null || LevelManager.level_Manager is not { } r)
        {
            return;
        }

        bool mine = side == "Player";
        SceneObject? partner = Body(mine ? r.players : r.enemy, mine ? r.playerRand : r.enemyRand_1);
        SceneObject? foe = Body(mine ? r.enemy : r.players, mine ? r.enemyRand_1 : r.playerRand);
        if (partner is null || foe is null)
        {
            return;
        }

        string winner = ComboManager.cm_Instance is { IsDestroyed: false } c ? c.winnerPerson : string.Empty;
        if (winner.Length > 0)
        {
            if (!_settled)
            {
                _settled = true;
                _anim.SetBool("Reach", false);
                _anim.SetBool(winner == side ? "Won" : "Lost", true);
            }

            return;
        }

        float health = partner.GetComponent<User_Stats>()?.Health ?? 100f;
        float foeHealth = foe.GetComponent<User_Stats>()?.Health ?? 100f;
        if (_watched != partner)
        {
            _watched = partner;
            _partnerHealth = health;
            _foeHealth = foeHealth;
        }

        _sinceReaction += Time.DeltaTime;
        if (_sinceReaction >= ReactionGap)
        {
            if (health < _partnerHealth - 0.5f)
            {
                _anim.SetTrigger("Wince");
                _sinceReaction = 0f;
            }
            else if (foeHealth < _foeHealth - 0.5f)
            {
                _anim.SetTrigger("Cheer");
                _sinceReaction = 0f;
            }
        }

        _partnerHealth = health;
        _foeHealth = foeHealth;
        // His partner walking over for the tag: the hand goes out to meet him.
        bool called = ComboManager.cm_Instance is { IsDestroyed: false } d && (mine ? d.isSecondCall : d.isSecondCallForEnemy);
        _anim.SetBool("Reach", health < ReachBelow || called);
        Face(Shown(r, partner, mine));
    }

    private void Face(SceneObject body)
    {
        Vector3 toward = body.Transform.Position - Transform.Position;
        toward.Y = 0f;
        if (toward.LengthSquared() < 1e-6f)
        {
            return;
        }

        Quaternion look = MathX.LookRotation(Vector3.Normalize(toward), Vector3.UnitY);
        Transform.Rotation = MathX.Slerp(Transform.Rotation, look, Math.Clamp(turnRate * Time.DeltaTime, 0f, 1f));
    }

    // The body the partner is seen on: his fighting body, or his combo body while an exchange shows that instead.
    private static SceneObject Shown(LevelManager r, SceneObject fighting, bool mine)
    {
        if (fighting.ActiveSelf)
        {
            return fighting;
        }

        SceneObject? combo = Body(mine ? r.comboPlayers : r.comboEnemy, mine ? r.playerRand : r.enemyRand_1);
        return combo is { ActiveSelf: true } ? combo : fighting;
    }

    private static SceneObject? Body(SceneObject[] bodies, int index) => index >= 0 && index < bodies.Length ? bodies[index] : null;
}
