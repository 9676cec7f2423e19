using Torvanx.Combat;

namespace Torvanx.Match;

/// <summary>
/// A point between the two fighters in the ring at chest height: the left fists reach for it in the fist bump that
/// opens the round.
/// </summary>
public sealed class FistBumpPoint : Behaviour
{
    /// <summary>Sideways shift from the midpoint, so the two fists meet side by side rather than in one spot.</summary>
    public float Side;

    public override void Update()
    {
        if (LevelManager.level_Manager is not { } r || !ComboManager.TryPair(r, out SceneObject p, out SceneObject e, out _, out _))
        {
            return;
        }

        Vector3 a = p.Transform.Position;
        Vector3 b = e.Transform.Position;
        Vector3 across = Vector3.Cross(Vector3.UnitY, b - a);
        if (across.LengthSquared() > 1e-6f)
        {
            across = Vector3.Normalize(across);
        }

        Transform.Position = (a + b) * 0.5f + new Vector3(0f, 1.25f, 0f) + across * Side;
    }
}
