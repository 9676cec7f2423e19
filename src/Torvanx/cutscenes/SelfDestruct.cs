namespace Torvanx.Cutscenes;

/// <summary>Destroys its object a few seconds after the scene starts; with 0 the object stays.</summary>
public sealed class SelfDestruct : Behaviour
{
    /// <summary>Seconds of game time before the object is destroyed; 0 keeps it.</summary>
    public float selfdestruct_in = 4f;

    public override void Start()
    {
        if (selfdestruct_in != 0f)
        {
            SceneObject.Destroy(SceneObject, selfdestruct_in);
        }
    }
}
