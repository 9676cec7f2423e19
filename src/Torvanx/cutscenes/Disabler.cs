namespace Torvanx.Cutscenes;

/// <summary>Hides its object a little while after the scene starts (short-lived effect objects).</summary>
public sealed class Disabler : Behaviour
{
    /// <summary>Seconds of game time before the object is hidden.</summary>
    public float time = 1.11f;

    public override void Start()
    {
        Invoke(nameof(Disabl), time);
    }

    public void Disabl()
    {
        SceneObject.SetActive(false);
    }
}
