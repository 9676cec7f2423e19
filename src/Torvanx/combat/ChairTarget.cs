namespace Torvanx.Combat;

/// <summary>
/// On every combo body: the aim point for a thrown prop, the camera's reference while this body receives a prop
/// attack, and the prop sets' end event.
/// </summary>
public class ChairTarget : Behaviour
{
    public SceneObject? chairTarget;
    public SceneObject? cameraTarget;

    public void AnimationComplete() => ComboManager.cm_Instance?.OnAttackComplete();
}
