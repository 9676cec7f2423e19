namespace Torvanx.Automation;

/// <summary>Moves the camera from one of the arena's camera spots to the next on C.</summary>
public sealed class CameraSpots : Behaviour
{
    /// <summary>The spots, the fight view first.</summary>
    public List<Transform> Spots { get; } = new();

    /// <summary>Index of the spot in use.</summary>
    public int Current { get; private set; }

    public override void Update()
    {
        if (Spots.Count > 0 && Input.GetKeyDown(Key.C))
        {
            Current = (Current + 1) % Spots.Count;
            Transform.Position = Spots[Current].Position;
            Transform.Rotation = Spots[Current].Rotation;
        }
    }
}
