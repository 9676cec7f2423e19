namespace Torvanx.Content;

/// <summary>
/// A built arena: its root and the named anchors scenes place fighters, props and cameras at. Every anchor is
/// also a child object of <see cref="Root"/> with the same name, facing where a fighter or camera standing there
/// would look.
/// </summary>
public sealed class Arena
{
    /// <summary>Anchor names.</summary>
    public const string RingCentreName = "RingCentre";
    public const string RampTopName = "RampTop";
    public const string RampBottomName = "RampBottom";
    public const string EntranceStageName = "EntranceStage";
    public const string FightCameraName = "CamFight";
    public const string RampCameraName = "CamRamp";
    public const string WideCameraName = "CamWide";
    public const string EntranceCameraName = "CamEntrance";

    /// <summary>Corner anchors: 1 (+X,+Z), 2 (-X,+Z), 3 (-X,-Z), 4 (+X,-Z), on the canvas, facing the centre.</summary>
    public static readonly string[] CornerNames = { "Corner1", "Corner2", "Corner3", "Corner4" };

    /// <summary>
    /// Apron anchors, outside the ropes on the apron, facing the ring: the far side (+Z, toward the stage), the
    /// near side (-Z, toward the fight camera), the side at +X and the side at -X.
    /// </summary>
    public static readonly string[] ApronNames = { "ApronFar", "ApronNear", "ApronPlusX", "ApronMinusX" };

    private readonly Dictionary<string, Transform> _anchors = new();

    internal Arena(SceneObject root)
    {
        Root = root;
    }

    /// <summary>The arena's root object.</summary>
    public SceneObject Root { get; }

    /// <summary>The ring platform and canvas (its animation controller, when a scene adds one, shakes it).</summary>
    public SceneObject Ring { get; internal set; } = null!;

    /// <summary>The twelve ropes (shaken with the ring on slams).</summary>
    public SceneObject Ropes { get; internal set; } = null!;

    /// <summary>The solid walls along the ropes that keep fighters inside the ring.</summary>
    public SceneObject RopeWalls { get; internal set; } = null!;

    /// <summary>The solid block on the far apron beyond the exit in the ropes: a fighter who slips out stops against it.</summary>
    public SceneObject ExitPoint { get; internal set; } = null!;

    /// <summary>The crowd (hidden on weak machines by the scene's start-up).</summary>
    public SceneObject Crowd { get; internal set; } = null!;

    /// <summary>The crowd's drawer, which also makes the whole crowd cheer.</summary>
    public CrowdRenderer CrowdRenderer { get; internal set; } = null!;

    /// <summary>The big screen over the stage.</summary>
    public SceneObject BigScreen { get; internal set; } = null!;

    /// <summary>Every anchor by name.</summary>
    public IReadOnlyDictionary<string, Transform> Anchors => _anchors;

    /// <summary>Centre of the canvas.</summary>
    public Transform RingCentre => Anchor(RingCentreName);

    /// <summary>An anchor by name; throws with the list of names for a wrong one.</summary>
    public Transform Anchor(string name) =>
        _anchors.TryGetValue(name, out Transform? t)
            ? t
            : throw new KeyNotFoundException($"The arena has no anchor '{name}'. Anchors: {string.Join(", ", _anchors.Keys)}.");

    internal Transform AddAnchor(string name, Vector3 position, Vector3 lookAt, bool yawOnly = true)
    {
        var o = new SceneObject(Root.Engine, name, Root.Transform);
        o.Transform.LocalPosition = position;
        Vector3 dir = lookAt - position;
        if (dir.LengthSquared() > 1e-6f)
        {
            o.Transform.LocalRotation = yawOnly ? MathX.YawTowards(dir) : MathX.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
        }

        _anchors[name] = o.Transform;
        return o.Transform;
    }
}
