namespace Torvanx.Scenes;

/// <summary>
/// The fight camera: a rig that follows the fighters, a framing pivot that moves in for exchanges ("Zoom" 2) and back
/// out for the fight ("Zoom" 1), the main view anchor that the hits shake, the holder the round director eases from
/// the opening view to the fight view, and the camera itself with the tweens the ending sweeps it with.
/// </summary>
public static class GamePlayCamera
{
    /// <summary>Field of view of the fight.</summary>
    public const float FieldOfView = 47f;

    /// <summary>Where the holder stands in the fight: the camera's own poses (the fight view, the ending's close view) are
    /// taken from here, so the ending's view keeps both fighters in the picture.</summary>
    public static readonly Vector3 HolderPosition = new(0f, 0.35f, -1.6f);

    /// <summary>Where the camera sits in the holder in the fight view (behind and above the followed point).</summary>
    public static readonly Vector3 FightView = new(-0.2f, 1.8f, -3.1f);

    /// <summary>Pitch of the fight view, degrees down.</summary>
    public const float FightPitch = 15f;

    /// <summary>How the holder stands before the bell: higher and further back, easing in once the round starts.</summary>
    public static readonly Vector3 OpeningPosition = HolderPosition + new Vector3(0f, 0.9f, -1.8f);

    /// <summary>
    /// Offset of the framing pivot for an exchange close-up: a little in and up, so the pair fills more of the view and
    /// a body held upside down over the attacker's head stays inside the top of the picture.
    /// </summary>
    public static readonly Vector3 CloseUpOffset = new(0f, 0.55f, 0.6f);

    /// <summary>The built pieces.</summary>
    public sealed record Parts(SceneObject Rig, CameraRig RigScript, SceneObject Pivot, SceneObject MainHolder, SceneObject Store,
        SceneObject GameCamera, Camera Camera, SceneObject StartUpRot, SceneObject GameRot);

    /// <summary>Builds the rig at the ring's centre, looking across it from the fight camera's side.</summary>
    public static Parts Build(Engine engine, Vector3 centre)
    {
        var rig = new SceneObject(engine, "Camera Rig", null);
        rig.Transform.Position = centre;
        var rigScript = rig.AddComponent<CameraRig>();

        var pivot = new SceneObject(engine, "Camera Pivot", rig.Transform);
        var pivotAnim = pivot.AddComponent(new Animator { ApplyRootMotion = false });
        pivotAnim.RuntimeAnimatorController = Framing;

        var holder = new SceneObject(engine, "Main Cam Holder", pivot.Transform);
        var store = new SceneObject(engine, "Camera Store", holder.Transform);
        store.Transform.LocalPosition = OpeningPosition;

        var cameraObj = new SceneObject(engine, "Game Camera", store.Transform);
        cameraObj.Transform.LocalPosition = FightView;
        cameraObj.Transform.LocalRotation = MathX.FromEuler(new Vector3(FightPitch, 0f, 0f));
        var camera = cameraObj.AddComponent(new Camera { FieldOfView = FieldOfView, Background = Rgba.Hex(0x07080D), FarClip = 220f });

        // The ending and the tag entries sweep the camera with these; they wait, disabled, until asked.
        cameraObj.AddComponent(new PositionTween { From = FightView, To = FightView, Duration = 1.6f, Ease = Ease.InOutSine, Enabled = false });
        cameraObj.AddComponent(new RotationTween
        {
            From = new Vector3(FightPitch, 0f, 0f),
            To = new Vector3(FightPitch, 0f, 0f),
            Duration = 1.6f,
            Ease = Ease.InOutSine,
            Enabled = false,
        });

        rigScript.GameCamera = cameraObj;
        rigScript.MainCamHolder = holder;

        var startUpRot = new SceneObject(engine, "Opening View Rotation", rig.Transform);
        var gameRot = new SceneObject(engine, "Fight View Rotation", rig.Transform);
        return new Parts(rig, rigScript, pivot, holder, store, cameraObj, camera, startUpRot, gameRot);
    }

    private static readonly Lazy<AnimatorController> FramingSet = new(() => RigSets.Framing(CloseUpOffset));

    /// <summary>The framing pivot's set: "Fight" for "Zoom" 1 and "CloseUp" (the pivot at <see cref="CloseUpOffset"/>) for "Zoom" 2.</summary>
    public static AnimatorController Framing => FramingSet.Value;
}
