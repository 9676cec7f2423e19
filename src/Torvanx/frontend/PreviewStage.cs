namespace Torvanx.Frontend;

/// <summary>
/// On a style preview staged where the screen poses the match's fighters: while the preview is up those fighters
/// step out of the shot, so the preview shows its one wrestler alone; they are back as soon as it goes.
/// </summary>
public sealed class PreviewStage : Behaviour
{
    /// <summary>The screen whose posed fighters make room.</summary>
    public Fight? Fight;

    private readonly List<SceneObject> _hidden = new();

    public override void OnEnable()
    {
        _hidden.Clear();
        if (Fight is null)
        {
            return;
        }

        foreach (SceneObject o in Fight.Player.Concat(Fight.Enemy))
        {
            if (o is { IsDestroyed: false, ActiveSelf: true })
            {
                o.SetActive(false);
                _hidden.Add(o);
            }
        }
    }

    public override void OnDisable()
    {
        foreach (SceneObject o in _hidden)
        {
            if (!o.IsDestroyed)
            {
                o.SetActive(true);
            }
        }

        _hidden.Clear();
    }
}
