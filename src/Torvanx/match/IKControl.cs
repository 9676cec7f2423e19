/*
 * Update ramps one shared weight up or down according to ikActive, and the animator's IK pass
 * applies that weight to the look target and to both hands. The targets and the flag are set from
 * outside. Leave a hand's target assigned until the fade-out has run, because a hand without a
 * target drops to zero weight at once.
 */
namespace Torvanx.Match;

/// <summary>Reaches a fighter's hands and head toward target objects, fading the reach in and out.</summary>
public class IKControl : Behaviour
{
    public float WeightValue;
    public Animator? animator;
    public bool ikActive;
    public SceneObject? rightHandObj;
    public SceneObject? leftHandObj;
    public SceneObject? lookObj;

    public override void Awake() => animator ??= GetComponent<Animator>();

    public override void Update()
    {
        if (ikActive)
        {
            WeightValue += 0.02f;
            if (WeightValue >= 1f)
            {
                WeightValue = 1f;
            }
        }
        else if (WeightValue > 0f)
        {
            // The steps count per Update, not per second: the reach builds over about 50 calls but
            // lets go in three (1, 0.6, 0.2, -0.2).
            WeightValue -= 0.4f;
        }
        else
        {
            WeightValue = 0f;
        }
    }

    public override void OnAnimatorIK(int layerIndex)
    {
        if (animator is null)
        {
            return;
        }

        // The last fade-out step can leave WeightValue below zero until the next Update, so it is
        // clamped before use.
        float w = MathX.Clamp01(WeightValue);
        if (lookObj is not null)
        {
            animator.SetLookAtWeight(0.3f * w);
            animator.SetLookAtPosition(lookObj.Transform.Position);
        }

        Reach(AvatarIKGoal.RightHand, rightHandObj, w);
        Reach(AvatarIKGoal.LeftHand, leftHandObj, w);
    }

    private void Reach(AvatarIKGoal goal, SceneObject? target, float weight)
    {
        if (target is null)
        {
            animator!.SetIKPositionWeight(goal, 0f);
            animator.SetIKRotationWeight(goal, 0f);
            return;
        }

        animator!.SetIKPositionWeight(goal, weight);
        animator.SetIKRotationWeight(goal, weight);
        animator.SetIKPosition(goal, target.Transform.Position);
        animator.SetIKRotation(goal, target.Transform.Rotation);
    }
}
