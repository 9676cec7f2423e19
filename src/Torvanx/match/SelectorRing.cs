namespace Torvanx.Match;

/// <summary>
/// The ring under a fighter's feet that marks who is in the ring: it follows the fighting body, or the combo body
/// while an exchange shows that one instead.
/// </summary>
public sealed class SelectorRing : Behaviour
{
    /// <summary>The fighting body.</summary>
    public SceneObject? Body;

    /// <summary>The combo body shown in its place during exchanges.</summary>
    public SceneObject? ComboBody;

    public override void LateUpdate()
    {
        SceneObject? shown = Body is { ActiveSelf: true } ? Body : ComboBody is { ActiveSelf: true } ? ComboBody : Body;
        if (shown is not null)
        {
            Vector3 p = shown.Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y + 0.012f, p.Z);
        }
    }
}
