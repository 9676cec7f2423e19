/*
 * Every frame, pushes the fighter's attack value and alive flag one way into its ragdoll
 * components; Awake looks up only the animator and stats, so a puppet reference left null just
 * skips its half.
 */
namespace Torvanx.Match;

/// <summary>Couples the fighter's attack state to its ragdoll settings.</summary>
public class User_StateModifier : Behaviour
{
    public Animator? anim;
    public User_Stats? US_Script;
    public PuppetController? Puppet;
    public PuppetHitBehaviour? PuppetBehaviour;

    public override void Awake()
    {
        anim ??= GetComponent<Animator>();
        US_Script ??= GetComponent<User_Stats>();
    }

    public override void Update()
    {
        float a = anim?.GetFloat("Attacking") ?? 0f;
        if (PuppetBehaviour is not null)
        {
            PuppetBehaviour.NormalMode = PuppetMode.Kinematic;
            PuppetBehaviour.ActivateOnStaticCollisions = a != 0f;
            // Any nonzero attack value raises this, so 0.5 gives 15; zero or no animator gives 5.
            PuppetBehaviour.KnockOutDistance = a != 0f ? 15f : 5f;
        }

        if (Puppet is not null && US_Script is not null)
        {
            Puppet.State = US_Script.Alive ? PuppetState.Alive : PuppetState.Dead;
        }
    }
}
