using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Match;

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

    /// <summary>Seconds the ending's sweep to its closing shot takes.</summary>
    public const float EndingSweep = 1.6f;

    /// <summary>Where the round director's holder stands on the main view anchor in the fight.</summary>
    public static readonly Vector3 HolderPosition = new(0f, 0.35f, -1.6f);

    /// <summary>How the holder stands before the bell: higher and further back, easing in once the round starts.</summary>
    public static readonly Vector3 OpeningPosition = HolderPosition + new Vector3(0f, 0.9f, -1.8f);

    /// <summary>Where the main view anchor sits on the rig during an exchange, when the rig's follow frames the combo bodies.</summary>
    public static readonly Vector3 ExchangeView = new(-0.2f, 1.45f, -4.7f);

    /// <summary>Pitch of the exchange view, degrees down.</summary>
    public const float ExchangePitch = 15f;

    /// <summary>Offset of the framing pivot for an exchange close-up.</summary>
    public static readonly Vector3 CloseUpOffset = new(0f, -0.25f, 1.7f);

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

        // The main view anchor frames the fight; the holder and the camera below it rest at their fight poses, and what
        // the director and the ending do to them shows as offsets from the framed view.
        var holder = new SceneObject(engine, "Main Cam Holder", pivot.Transform);
        holder.Transform.LocalPosition = ExchangeView;
        holder.Transform.LocalRotation = MathX.FromEuler(new Vector3(ExchangePitch, 0f, 0f));
        var store = new SceneObject(engine, "Camera Store", holder.Transform);
        store.Transform.LocalPosition = OpeningPosition;

        var cameraObj = new SceneObject(engine, "Game Camera", store.Transform);
        var camera = cameraObj.AddComponent(new Camera { FieldOfView = FieldOfView, Background = Rgba.Hex(0x07080D), FarClip = 220f });

        // The ending and the tag entries sweep the camera with these; they wait, disabled, until asked.
        cameraObj.AddComponent(new PositionTween { Duration = EndingSweep, Ease = Ease.InOutSine, Enabled = false });
        cameraObj.AddComponent(new RotationTween { Duration = EndingSweep, Ease = Ease.InOutSine, Enabled = false });
        holder.AddComponent(new CameraFraming
        {
            Rig = rigScript,
            StoreRest = HolderPosition,
            ExchangePosition = ExchangeView,
            ExchangeRotation = MathX.FromEuler(new Vector3(ExchangePitch, 0f, 0f)),
            EndingPose = ComboManager.EndingCameraPosition,
            EndingPoseRotation = MathX.FromEuler(ComboManager.EndingCameraRotation),
            EndingSweep = EndingSweep,
            TagView = TagView(engine, centre),
        });

        rigScript.GameCamera = cameraObj;
        rigScript.MainCamHolder = holder;

        var startUpRot = new SceneObject(engine, "Opening View Rotation", rig.Transform);
        var gameRot = new SceneObject(engine, "Fight View Rotation", rig.Transform);
        return new Parts(rig, rigScript, pivot, holder, store, cameraObj, camera, startUpRot, gameRot);
    }

    /// <summary>Where the tag shot is taken from, from the ring's middle: high over the near apron, square to the far side.</summary>
    public static readonly Vector3 TagEye = new(0f, 3.2f, -5.4f);

    /// <summary>How far the tag view is pitched down under the tag's own camera turn, degrees.</summary>
    public const float TagViewPitch = 9.5f;

    // The tag view: the frame the tag's camera tween is set in, placed so the tween's end puts the camera at the tag
    // eye, looking down over the near ropes at both corners and the partners on the far apron.
    private static SceneObject TagView(Engine engine, Vector3 centre)
    {
        var o = new SceneObject(engine, "Tag View", null);
        Quaternion turn = MathX.FromEuler(new Vector3(TagViewPitch, 0f, 0f));
        o.Transform.Rotation = turn;
        o.Transform.Position = centre + TagEye - Vector3.Transform(ComboManager.TagCameraPosition, turn);
        return o;
    }

    private static readonly Lazy<AnimatorController> FramingSet = new(() => RigSets.Framing(CloseUpOffset));

    /// <summary>The framing pivot's set: "Fight" for "Zoom" 1 and "CloseUp" (the pivot at <see cref="CloseUpOffset"/>) for "Zoom" 2.</summary>
    public static AnimatorController Framing => FramingSet.Value;
}
