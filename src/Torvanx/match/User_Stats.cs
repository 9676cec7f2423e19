using Torvanx.Combat;

namespace Torvanx.Match;

/// <summary>
/// A fighting body's state: health, stamina and the alive flag, its movement and attack inputs, its opponent,
/// the locomotion parameters fed to its animation set, the stamina economy, facing and spacing.
/// </summary>
public class User_Stats : Behaviour
{
    public Animator? anim;
    public AnimatorStateInfo stateInfo;
    public HitReaction? HIT_React;
    public bool SetInput;
    public bool SetStamina;
    public bool InvertedControl;
    public SceneObject? Target;
    public SceneObject? UserCam;
    public SceneObject? CameraTracker;
    public SceneObject? CineTracker;
    public float DistanceToStay = 0.8f;
    public float Speed;
    public float Dir;
    public bool Dodge;
    public bool Block;
    public bool Punch;
    public bool Kick;
    public int actionID;
    public int styleID;
    public float Health = 100f;
    public float Stamina = 100f;
    public bool Alive = true;
    public float staminaReductionValue;

    /// <summary>
    /// How long a punch or kick press waits for the fighter to be able to strike (back on guard after a blow, a hit
    /// reaction or a get-up): a press at most this many seconds of game time early is acted on as soon as he can.
    /// </summary>
    public const float InputBufferSeconds = 0.15f;

    private static ComboManager? C => ComboManager.cm_Instance;

    // Game time of the last punch and kick press not yet acted on; NaN for none.
    private float _punchPressedAt = float.NaN;
    private float _kickPressedAt = float.NaN;

    // A keyboard blow released by a physics step that no frame has handed to the animation set yet: a frame may run
    // two steps, and the second must not take the blow back.
    private bool _blowUnseen;

    private static bool JoystickIdle =>
        LeftAndroidController.LeftController is not { } stick || stick.FinalDirection == Vector3.Zero;

    public override void OnEnable()
    {
        anim = GetComponent<Animator>();
        HIT_React = GetComponent<HitReaction>();
        Target = FindTarget();
    }

    /// <summary>A press of punch: it starts a punch now, or within <see cref="InputBufferSeconds"/> once the fighter can strike.</summary>
    public void BufferPunch() => BufferPunch(Time.Now);

    /// <summary>A press of punch made at <paramref name="pressedAt"/> (game time) and handed on only now.</summary>
    public void BufferPunch(float pressedAt) => _punchPressedAt = pressedAt;

    /// <summary>A press of kick, kept like <see cref="BufferPunch()"/>.</summary>
    public void BufferKick() => BufferKick(Time.Now);

    /// <summary>A press of kick made at <paramref name="pressedAt"/> (game time) and handed on only now.</summary>
    public void BufferKick(float pressedAt) => _kickPressedAt = pressedAt;

    /// <summary>
    /// True while a blow can start: on guard (walking, standing or taunting), not blending from or into another move.
    /// </summary>
    public bool CanStrike
    {
        get
        {
            if (anim is null || anim.IsInTransition(0))
            {
                return false;
            }

            AnimatorStateInfo state = anim.GetCurrentAnimatorStateInfo(0);
            return state.IsName("Locomotion") || state.Name.StartsWith("Taunt", StringComparison.Ordinal);
        }
    }

    public override void Update()
    {
        if (SetInput)
        {
            if (Input.GetButtonDown("Punch"))
            {
                BufferPunch();
            }

            if (Input.GetButtonDown("Kick"))
            {
                BufferKick();
            }
        }

        if (anim is null)
        {
            return;
        }

        stateInfo = anim.GetCurrentAnimatorStateInfo(0);
        float x = Speed;
        float y = Dir;
        if (InvertedControl)
        {
            x = -x;
            y = -y;
        }

        anim.SetFloat("X", x);
        anim.SetFloat("Y", y);
        if (!stateInfo.IsName("Locomotion"))
        {
            anim.SetBool("Dodge", false);
        }

        bool punch = Punch;
        bool kick = Kick;
        if (!SetInput)
        {
            // The on-screen buttons hold their input while pressed; a press let go before the fighter could strike
            // is still handed on when he can, if it is recent enough.
            bool ready = CanStrike;
            punch |= TakeBuffered(ref _punchPressedAt, ready);
            kick |= TakeBuffered(ref _kickPressedAt, ready);
        }

        _blowUnseen = false;
        anim.SetBool("Punch", punch);
        anim.SetBool("Kick", kick);
        anim.SetFloat("Style", styleID);

        // A held guard shows: the wrestler raises his arms for as long as the block is held.
        anim.SetBool("Block", Block);

        if (anim.GetBool("Punch"))
        {
            actionID = 0;
        }

        if (anim.GetBool("Kick"))
        {
            actionID = 1;
        }

        if (anim.GetBool("combo"))
        {
            actionID = 2;
            staminaReductionValue = 40f;
        }
        else if (actionID == 0)
        {
            float lastHit = HIT_React?.Damage ?? 0f;
            staminaReductionValue = lastHit > 3f ? 35f : lastHit > 2f ? 20f : 5f;
        }
        else if (actionID == 1)
        {
            staminaReductionValue = 35f;
        }
        else if (actionID == 2)
        {
            staminaReductionValue = 40f;
        }

        // A tired fighter moves slower; a fresh one a little faster than the clips.
        anim.Speed = Stamina < 10f ? 0.65f : Stamina < 20f ? 0.7f : Stamina < 40f ? 0.9f : Stamina < 60f ? 1.0f : 1.2f;
    }

    public override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (SetInput)
        {
            ReadKeyboard();
            KeyboardSpacing(dt);
        }

        // Both schemes keep the fighter turned to his opponent while he walks: the keys and the stick move him
        // toward, away from and around the opponent, never off into the ropes with his back to him.
        if (anim is not null && anim.GetCurrentAnimatorStateInfo(0).IsName("Locomotion") && !ComboManager.comboInPlay)
        {
            FaceTarget(dt);
        }

        if (SetStamina)
        {
            StaminaStep(dt);
        }

        if (Tag == "Enemy" && Target is not null && JoystickIdle
            && Vector3.Distance(Transform.Position, Target.Transform.Position) < DistanceToStay)
        {
            Transform.Position -= Transform.Forward * dt;
        }

        Target = FindTarget();
    }

    private void FaceTarget(float dt)
    {
        if (Target is null)
        {
            return;
        }

        Vector3 toward = Target.Transform.Position - Transform.Position;
        toward.Y = 0f;
        if (toward.LengthSquared() < 1e-8f)
        {
            return;
        }

        Quaternion look = MathX.LookRotation(toward, Vector3.UnitY);
        Transform.Rotation = MathX.Slerp(Transform.Rotation, look, 5f * dt);
    }

    private void ReadKeyboard()
    {
        Speed = -Input.GetAxis("Vertical");
        Dir = Input.GetAxis("Horizontal");
        if (anim is not null)
        {
            stateInfo = anim.GetCurrentAnimatorStateInfo(0);
        }

        if (_blowUnseen)
        {
            return;
        }

        float attacking = anim?.GetFloat("Attacking") ?? 0f;
        if (attacking == 1f || Stamina <= 10f)
        {
            // Presses stay buffered: one made in the last moments of a blow or while out of breath may still count.
            Punch = false;
            Kick = false;
            DropExpired(ref _punchPressedAt);
            DropExpired(ref _kickPressedAt);
            return;
        }

        bool ready = CanStrike;
        bool punch = TakeBuffered(ref _punchPressedAt, ready);
        bool kick = TakeBuffered(ref _kickPressedAt, ready);
        Punch = punch && !Block;
        Kick = kick;
        _blowUnseen = Punch || Kick;
        // Every press draws its own variant, so punch and kick together draw twice.
        if (punch)
        {
            styleID = Rng.Range(0, 5);
        }

        if (kick)
        {
            styleID = Rng.Range(0, 5);
        }
    }

    // A buffered press is handed on when the fighter can strike and dropped once it is too old.
    private static bool TakeBuffered(ref float pressedAt, bool ready)
    {
        DropExpired(ref pressedAt);
        if (float.IsNaN(pressedAt) || !ready)
        {
            return false;
        }

        pressedAt = float.NaN;
        return true;
    }

    private static void DropExpired(ref float pressedAt)
    {
        if (!float.IsNaN(pressedAt) && Time.Now - pressedAt > InputBufferSeconds + 1e-4f)
        {
            pressedAt = float.NaN;
        }
    }

    private void KeyboardSpacing(float dt)
    {
        if (!JoystickIdle || Target is null || C is not { } c)
        {
            return;
        }

        float distance = Vector3.Distance(Transform.Position, Target.Transform.Position);
        float attacking = anim?.GetFloat("Attacking") ?? 0f;
        bool isPlayer = Tag == "Player";
        bool isEnemy = Tag == "Enemy";
        if ((isPlayer || isEnemy) && !c.forEnemyReaction && distance < DistanceToStay)
        {
            Transform.Position -= Transform.Forward * dt;
        }

        bool lunge = (isEnemy && !c.forEnemyReaction && distance > DistanceToStay && attacking != 0f)
                     || (isPlayer && !c.forPlayerReaction && attacking != 0f);
        if (lunge)
        {
            float speed = Stamina < 40f ? 0.2f : Stamina < 80f ? 0.4f : 0.6f;
            Transform.Position += Transform.Forward * speed * dt;
        }
    }

    private void StaminaStep(float dt)
    {
        float attacking = anim?.GetFloat("Attacking") ?? 0f;
        if (attacking == 0f && Stamina <= Health)
        {
            Stamina += 5f * staminaReductionValue * dt;
        }
        else if (attacking != 0f && Stamina >= 0f)
        {
            Stamina -= staminaReductionValue * dt;
        }
    }

    private SceneObject? FindTarget()
    {
        LevelManager? r = LevelManager.level_Manager;
        if (r is null)
        {
            return Target;
        }

        if (Tag == "Player")
        {
            return r.enemyRand_1 >= 0 && r.enemyRand_1 < r.enemy.Length ? r.enemy[r.enemyRand_1] : Target;
        }

        return r.playerRand >= 0 && r.playerRand < r.players.Length ? r.players[r.playerRand] : Target;
    }
}
