namespace Torvanx.Combat;

/// <summary>A prop attack's camera reference on a combo body.</summary>
public class ChairTarget : Behaviour
{
    public SceneObject? cameraTarget;
}
