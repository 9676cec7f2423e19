namespace Torvanx.Match;

/// <summary>
/// Scales its object by how far it stands from a centre object, in three bands: a full scale near the centre, a
/// smaller one further out, a smaller one still near the edge, and none beyond. The scale eases toward its band's.
/// </summary>
public sealed class DistanceFinder : Behaviour
{
    public float distance;
    public SceneObject? centre;
    public float max1;
    public float max2;
    public float max3;
    public Vector3 zoomValue1 = Vector3.One;
    public Vector3 zoomValue2 = Vector3.One;
    public Vector3 zoomValue3 = Vector3.One;
    public float speed = 1f;

    public override void OnEnable() => Time.TimeScale = 1f;

    public override void Update()
    {
        if (centre is null)
        {
            return;
        }

        distance = Vector3.Distance(Transform.Position, centre.Transform.Position);
        if (distance == 0f)
        {
            return;
        }

        Vector3 goal;
        if (distance <= max1)
        {
            goal = zoomValue1;
        }
        else if (distance <= max2)
        {
            goal = zoomValue2;
        }
        else if (distance <= max3)
        {
            goal = zoomValue3;
        }
        else
        {
            if (Transform.LocalScale == Vector3.Zero)
            {
                return;
            }

            goal = Vector3.Zero;
        }

        Vector3 eased = Vector3.Lerp(Transform.LocalScale, goal, Math.Clamp(Time.DeltaTime * speed, 0f, 1f));
        // The last sliver snaps, so a shrinking object does reach no scale at all and then stays put.
        Transform.LocalScale = Vector3.DistanceSquared(eased, goal) < 1e-8f ? goal : eased;
    }

    public void dragautomove()
    {
    }

    public void moveauto()
    {
    }
}
