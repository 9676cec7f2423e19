namespace Torvanx.Scenes;

/// <summary>
/// The timing of an entrance as the scene sets it: from the moment its root shows, each cue calls the public method
/// of its name on the receiver's behaviours at its time (game seconds), the way a path's or a clip's events do.
/// </summary>
public sealed class EntranceCues : Behaviour
{
    /// <summary>The cues: seconds after the start, and the method called.</summary>
    public List<(float At, string Call)> Cues = new();

    /// <summary>The object whose behaviours get the calls; null means this object.</summary>
    public SceneObject? Receiver;

    private float _clock;
    private int _next;

    /// <summary>Seconds since the cues started.</summary>
    public float Clock => _clock;

    public override void Start()
    {
        Cues.Sort((a, b) => a.At.CompareTo(b.At));
        _clock = 0f;
        _next = 0;
    }

    public override void Update()
    {
        _clock += Time.DeltaTime;
        while (_next < Cues.Count && Cues[_next].At <= _clock)
        {
            string call = Cues[_next++].Call;
            Deliver(call);
            if (!SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }
    }

    private void Deliver(string call)
    {
        SceneObject target = Receiver ?? SceneObject;
        foreach (Component c in target.Components.ToArray())
        {
            if (c is Behaviour b && !b.IsDestroyed && b.GetType().GetMethod(call, Type.EmptyTypes) is { IsPublic: true } m)
            {
                m.Invoke(b, null);
            }
        }
    }
}
