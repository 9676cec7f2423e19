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

    private static ComboManager? C => ComboManager.cm_Instance;

    // Keyboard-scheme presses seen by the frame, waiting for the next physics step: a frame may run no step at all,
    // and a press read only inside the step would then be lost.
    private bool _punchPressed;
    private bool _kickPressed;

    private static bool JoystickIdle =>
        LeftAndroidController.LeftController is not { } stick || stick.FinalDirection == Vector3.Zero;

    public override void OnEnable()
    {
        anim = GetComponent<Animator>();
        HIT_React = GetComponent<HitReaction>();
        Target = FindTarget();
    }

    public override void Update()
    {
        if (SetInput)
        {
            _punchPressed |= Input.GetButtonDown("Punch");
            _kickPressed |= Input.GetButtonDown("Kick");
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

        anim.SetBool("Punch", Punch);
        anim.SetBool("Kick", Kick);
        anim.SetFloat("Style", styleID);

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
        else if (anim is not null && anim.GetCurrentAnimatorStateInfo(0).IsName("Locomotion") && !ComboManager.comboInPlay)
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

        bool punch = _punchPressed;
        bool kick = _kickPressed;
        _punchPressed = false;
        _kickPressed = false;
        float attacking = anim?.GetFloat("Attacking") ?? 0f;
        if (attacking == 1f || Stamina <= 10f)
        {
            Punch = false;
            Kick = false;
            return;
        }

        Punch = punch && !Block;
        Kick = kick;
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
