/*
 * Resets the fight's shared exchange state, runs the per-frame steps and trades the in-ring pair
 * between fighting and combo bodies. Start clears the flags and fills the three combo slots, and
 * half a second later TrueForUpdate copies the registry's current indexes. An exchange calls
 * SwapIn, hands out its animator sets and finishes through SwapOut. Both calls look the pair up
 * afresh through TryPair, so the registry's indexes must not change between them. HitReaction,
 * Defends and HammerManager reach this state through cm_Instance and TryPair.
 */
using Torvanx.Match;

namespace Torvanx.Combat;

/// <summary>
/// Director of every scripted exchange: it swaps the in-ring pair onto their combo bodies, gives them the sets
/// of the exchange, and swaps them back when it ends. Its flags hold the free fight still while an exchange plays.
/// </summary>
public partial class ComboManager : Behaviour
{
    public static ComboManager? cm_Instance;

    /// <summary>A combo, a prop attack or the ending plays: the free fight holds still.</summary>
    public static bool comboInPlay;

    /// <summary>
    /// Runs parallel to comboEnemiesAnimator: index i in both lists belongs to the same combo, so
    /// reordering one without the other pairs an attack with the wrong reaction.
    /// </summary>
    public AnimatorController[] comboPlayersAnimator = Array.Empty<AnimatorController>();
    public AnimatorController[] comboEnemiesAnimator = Array.Empty<AnimatorController>();
    public SceneObject? secondE_Hint;
    public SceneObject? p2Player;
    public SceneObject? hint;
    public AnimatorController? entry;
    public AnimatorController? entryRev;
    public AnimatorController? hammerAttack;
    public AnimatorController? hammerAttackRev;
    public SceneObject? ring;
    public SceneObject? rope;
    public SceneObject? cameraPivot;
    public AudioClip? hammerPain;
    public AudioClip? chairTableAttackSound;
    public AudioClip? youWin;
    public AudioClip? youLoose;
    public AudioClip? onGroundSound;
    public AudioClip? throwSound;
    public AudioClip? pickSound;
    public AudioClip? _throwSound;
    public AnimatorController? winner;
    public AnimatorController? loser;
    public AnimatorController? chairTableAttack;
    public AnimatorController? chairTableAttackRev;
    public AnimatorController? HandTouch;
    public AnimatorController? EntryAfterHandTouch;
    public AnimatorController? idleState;
    public SceneObject? hammerAttackButton;
    public SceneObject? playerComboButton;
    public SceneObject? tempPos;
    public SceneObject? tempPos_E;
    public SceneObject? _Camera;
    public SceneObject[] roundEndPoints = Array.Empty<SceneObject>();

    /// <summary>
    /// Slot k here and in enemiesCombos_Animator is one combo's pair. An entry is null when the
    /// source list is too short to fill it and no saved name does.
    /// </summary>
    public AnimatorController?[] playerCombos_Animator = new AnimatorController?[3];
    public AnimatorController?[] enemiesCombos_Animator = new AnimatorController?[3];

    public int enemyComboCounter;
    public int randAnimator;
    public int comboRandForEnemy;
    /// <summary>
    /// These four ints are copies of playerRand, s_playerRand, enemyRand_1 and s_enemyRand, in that
    /// order. Start does not reset them; TrueForUpdate fills them.
    /// </summary>
    public int TempValue1st;
    public int TempValuse2nd;
    public int TempValue1st_E;
    public int TempValuse2nd_E;
    public bool tauntOfEnemy;
    public bool ComboDisabler = true;
    public bool tauntOfPlayer;
    public bool tauntDelay;
    public bool isComboActive;
    public bool isPostioned;
    /// <summary>
    /// Raised by HitReaction when a blow lands and lowered by timed calls: after 1.5 seconds for
    /// the opponent's blow, 2 seconds for the player's.
    /// </summary>
    public bool forEnemyReaction;
    public bool forPlayerReaction;
    public bool isEntryCombo;
    public bool isPlayerInside;
    public bool isEnemyInside;
    public bool hammerButtonClickByPlayer;
    public bool isHammerAttackHappend;
    public bool chairAttackPressed;
    public bool isRoundEned;
    public bool isSecondCall;
    public bool isPlayerEnter;
    public bool isSecondCallForEnemy;
    public bool isEnemyEnter;
    /// <summary>
    /// Holds off the opponent's next weapon request: EnemyDelayForAttack and AttackCallFunc_Enemy
    /// do nothing while it is set.
    /// </summary>
    public bool IsAttackByEnemy;
    public bool isPlayerChange;
    public bool isEnemyChange;
    public float cameraViewValue = 45f;
    public string comboPerson = "Player";
    /// <summary>
    /// "Player", "Enemy" or empty. EndHammerAttack and HammerManager pick attacker and receiver by
    /// it, so it is cleared only after the hammer has been hidden.
    /// </summary>
    public string hammerPerson = string.Empty;
    public string chairTablePerson = string.Empty;
    /// <summary>
    /// Any text here means the fight is decided: HitReaction.SetupHealth stops calling RoundEnd and
    /// ExchangeUnderway refuses new weapon attacks.
    /// </summary>
    public string winnerPerson = string.Empty;
    public RotationTween? rot;
    public PositionTween? pos;
    public Vector3 lastPos;
    public Vector3 lastRot;

    private static LevelManager? R => LevelManager.level_Manager;

    public override void Start()
    {
        // The flag is static and outlives this object, so a fight left in mid-exchange would
        // otherwise hold the next one still.
        comboInPlay = false;
        // The first live manager keeps the instance; a later one takes it only once the holder is
        // destroyed.
        if (cm_Instance is null || cm_Instance.IsDestroyed)
        {
            cm_Instance = this;
        }

        playerComboButton?.SetActive(true);
        cameraPivot?.SetActive(true);
        DisableAnimator();
        secondE_Hint?.SetActive(false);
        hint?.SetActive(false);
        Prefs.SetInt("P2Player", 0);

        Prefs.SetInt("ComboCount", 3);
        playerCombos_Animator = new AnimatorController?[3];
        enemiesCombos_Animator = new AnimatorController?[3];
        // Defaults go in first, by position, so a slot that no saved name matches below still has
        // a combo if the list is long enough.
        for (int k = 0; k < 3; k++)
        {
            playerCombos_Animator[k] = k < comboPlayersAnimator.Length ? comboPlayersAnimator[k] : null;
            enemiesCombos_Animator[k] = k < comboEnemiesAnimator.Length ? comboEnemiesAnimator[k] : null;
        }

        string c1 = Prefs.GetString("combo1");
        string c2 = Prefs.GetString("combo2");
        string c3 = Prefs.GetString("combo3");
        for (int i = 0; i < comboPlayersAnimator.Length && i < comboEnemiesAnimator.Length; i++)
        {
            string name = comboPlayersAnimator[i].Name;
            // The slot comes from which saved name matches, not from i: if combo2 names the set at
            // index 5, entry 5 of both lists lands in slot 1. The first match wins, so a name
            // saved as both combo1 and combo3 fills slot 0 only.
            int slot = name == c1 ? 0 : name == c2 ? 1 : name == c3 ? 2 : -1;
            if (slot >= 0)
            {
                playerCombos_Animator[slot] = comboPlayersAnimator[i];
                enemiesCombos_Animator[slot] = comboEnemiesAnimator[i];
            }
        }

        // ExchangeUnderway refuses a weapon attack while any of the flags it reads is set, so one
        // left standing here would lock those attacks out from the start.
        enemyComboCounter = 0;
        randAnimator = 0;
        comboRandForEnemy = 0;
        tauntOfEnemy = false;
        ComboDisabler = true;
        tauntOfPlayer = false;
        tauntDelay = false;
        isComboActive = false;
        isPostioned = false;
        forEnemyReaction = false;
        forPlayerReaction = false;
        isEntryCombo = false;
        isPlayerInside = false;
        isEnemyInside = false;
        hammerButtonClickByPlayer = false;
        isHammerAttackHappend = false;
        chairAttackPressed = false;
        isRoundEned = false;
        isSecondCall = false;
        isPlayerEnter = false;
        isSecondCallForEnemy = false;
        isEnemyEnter = false;
        IsAttackByEnemy = false;
        isPlayerChange = false;
        isEnemyChange = false;
        cameraViewValue = 47f;
        comboPerson = "Player";
        hammerPerson = string.Empty;
        chairTablePerson = string.Empty;
        winnerPerson = string.Empty;

        if (cameraPivot?.GetComponent<Animator>() is { } pivot)
        {
            pivot.Enabled = true;
            // Zoom 1 is the resting value: ChairTableAttack sets 2 and OnAttackComplete returns it
            // to 1.
            pivot.SetInteger("Zoom", 1);
        }

        // Reading the indexes later keeps the copies from depending on whether this Start runs
        // before the registry's.
        Invoke(nameof(TrueForUpdate), 0.5f);
    }

    public void TrueForUpdate()
    {
        if (R is not { } r)
        {
            return;
        }

        TempValue1st = r.playerRand;
        TempValuse2nd = r.s_playerRand;
        TempValue1st_E = r.enemyRand_1;
        TempValuse2nd_E = r.s_enemyRand;
    }

    public override void Update()
    {
        // 1. The partner-call invitation pulses only until the partner was first called in a tag match.
        if (Prefs.GetString("Enemy2") == "No_Enemy" || Prefs.GetInt("P2Player") != 0)
        {
            // Repeated every frame while the condition holds, so a hint shown elsewhere in that
            // time is hidden again at the next Update.
            hint?.SetActive(false);
            if (hint?.GetComponent<RotationTween>() is { } spin)
            {
                spin.Enabled = true;
            }

            if (p2Player?.GetComponent<ScaleTween>() is { } pulse)
            {
                pulse.Enabled = false;
            }
        }

        // 2–5. Tag approaches and entries of both sides.
        PlayerTagApproachStep();
        // The steps run in sequence within one frame, so a flag changed by one is already seen by
        // those after it.
        PlayerTagEntryStep();
        EnemyTagApproachStep();
        EnemyTagEntryStep();

        // 6–9. The combo control, the combo meeting, the opponent's combo roll and the taunts.
        ComboButtonStep();
        ComboMeetingStep();
        EnemyComboRollStep();
        TauntStep();

        // 10. The ending meeting.
        EndingMeetingStep();
    }

    public void DisableAnimator()
    {
        if (ring?.GetComponent<Animator>() is { } ringAnim)
        {
            ringAnim.Enabled = false;
        }

        if (rope?.GetComponent<Animator>() is { } ropeAnim)
        {
            ropeAnim.Enabled = false;
        }
    }

    /// <summary>
    /// Timed call, due 30 seconds after the opponent's hammer or prop attack sets the flag.
    /// </summary>
    public void AttackByEnemy() => IsAttackByEnemy = false;

    /// <summary>The in-ring pair goes onto its combo bodies, at the fighting bodies' pose.</summary>
    public void SwapIn()
    {
        // Returns without telling the caller; HammerAttack and ChairTableAttack therefore resolve
        // the pair themselves before they call this.
        if (R is not { } r || !TryPair(r, out SceneObject p, out SceneObject e, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        // Run again in mid-exchange, this would copy the hidden fighting bodies' old pose over the
        // combo bodies and snap them back to where it began.
        Hand(p, cp, e, ce);
    }

    /// <summary>The fighting bodies come back at the pose where the combo bodies finished.</summary>
    public void SwapOut()
    {
        if (R is not { } r || !TryPair(r, out SceneObject p, out SceneObject e, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        // Needs an exchange in play: otherwise the combo bodies' stale pose would be copied onto
        // the fighting bodies and move them.
        Hand(cp, p, ce, e);
    }

    // Both poses are copied before any body changes, then each new body comes on before its old one goes off.
    private static void Hand(SceneObject fromPlayer, SceneObject toPlayer, SceneObject fromEnemy, SceneObject toEnemy)
    {
        CopyPose(fromPlayer, toPlayer);
        CopyPose(fromEnemy, toEnemy);
        toPlayer.SetActive(true);
        // When this switches off a fighting body, HitReaction.OnDisable runs and marks a fighter
        // with more than 5 health alive again.
        fromPlayer.SetActive(false);
        toEnemy.SetActive(true);
        fromEnemy.SetActive(false);
    }

    /// <summary>The fighting and combo bodies of the in-ring pair, when the registry has them.</summary>
    public static bool TryPair(LevelManager r, out SceneObject player, out SceneObject enemy, out SceneObject comboPlayer, out SceneObject comboEnemy)
    {
        // On a false return all four stay null despite their non-null types, so test the result
        // before using them.
        player = enemy = comboPlayer = comboEnemy = null!;
        // One index picks both of a wrestler's bodies, so it must fit both arrays. With playerRand
        // 2, three players and two comboPlayers, 2 >= 2 fails the lookup instead of reading past
        // the shorter array.
        if (r.playerRand < 0 || r.playerRand >= r.players.Length || r.playerRand >= r.comboPlayers.Length
            || r.enemyRand_1 < 0 || r.enemyRand_1 >= r.enemy.Length || r.enemyRand_1 >= r.comboEnemy.Length)
        {
            return false;
        }

        player = r.players[r.playerRand];
        enemy = r.enemy[r.enemyRand_1];
        comboPlayer = r.comboPlayers[r.playerRand];
        comboEnemy = r.comboEnemy[r.enemyRand_1];
        return true;
    }

    internal static void CopyPose(SceneObject from, SceneObject to)
    {
        // Only position and rotation carry over; scale, active state and animation stay as they
        // were on the receiving body.
        to.Transform.Position = from.Transform.Position;
        to.Transform.Rotation = from.Transform.Rotation;
    }

    /// <summary>
    /// Read from the settings on each use, so a change applies from the next clip; only the exact
    /// text "On" enables sound.
    /// </summary>
    internal bool SoundOn => Prefs.GetString("Sound") == "On";

    internal void PlayClip(AudioClip? clip)
    {
        // A clip field left unassigned is simply silent, so callers pass their optional clips
        // without checking.
        if (clip is not null && SoundOn)
        {
            AudioSource.PlayClipAtPoint(clip, Transform.Position, 1f);
        }
    }
}
