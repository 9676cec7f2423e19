/*
 * Tests the camera steps of an entrance and the fades that end it, in a bare scene of a camera
 * with three tweens and a manager. Each call of CameraMovementManager moves the counter on by one
 * and aims the tweens at the next pose in the table, starting from where the last one ended. The
 * tests keep their own copy of the last pose to compare with. EnemyEntry puts the counter and the
 * starting pose back, and the second call of Fade hands over to the fight.
 */
using Torvanx.Cutscenes;

namespace Torvanx.Tests.Cutscenes;

/// <summary>The camera steps of an entrance: from the pose before, held poses snapping, nothing past the table's end.</summary>
public sealed class EntranceCameraTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The scene's own tweens last 0.1 s, so ten frames finish them. The manager then holds their
    /// end values as its last pose, which is where step 0 starts from.
    /// </summary>
    private (SecondCutManager Manager, SceneObject Camera) Scene()
    {
        (SecondCutManager, SceneObject) built = default;
        _engine.Scenes.Register("Dance", e =>
        {
            var cam = new SceneObject(e, "Camera", null);
            cam.AddComponent(new Camera { FieldOfView = 44f });
            cam.AddComponent(new PositionTween { From = Vector3.Zero, To = new Vector3(1f, 2f, 3f), Duration = 0.1f });
            cam.AddComponent(new RotationTween { From = Vector3.Zero, To = new Vector3(5f, 6f, 7f), Duration = 0.1f });
            cam.AddComponent(new FieldOfViewTween { From = 44f, To = 44f, Duration = 0.1f });
            SecondCutManager m = new SceneObject(e, "Manager", null).AddComponent(new SecondCutManager { _Camera = cam });
            built = (m, cam);
        });
        _engine.LoadScene("Dance");
        _engine.Step(10);
        return built;
    }

    [Fact]
    public void EachStepRunsFromTheLastPoseTheHeldOnesSnapAndPastTheLastTheCameraStays()
    {
        (SecondCutManager m, SceneObject cam) = Scene();
        // The counter stands at -1 before the first step, so that the first call lands on index 0.
        Assert.Equal((-1, new Vector3(1f, 2f, 3f), 44f), (m.counter, m.lastToPos, m.lastFOV));

        Vector3 fromPos = m.lastToPos;
        Vector3 fromRot = m.lastToRot;
        float fromFov = m.lastFOV;
        for (int step = 0; step < 6; step++)
        {
            m.CameraMovementManager();
            CameraPose pose = SecondCutManager.Poses[step];
            Assert.Equal(step, m.counter);
            // A held pose starts and ends at the same place, so the tween has nothing to travel
            // and the camera snaps. Position and rotation are held separately, while the field of
            // view runs on from the last one in either case.
            Assert.Equal(pose.HeldPosition ? pose.Position : fromPos, m.pos!.From);
            Assert.Equal(pose.Position, m.pos.To);
            Assert.Equal(pose.HeldRotation ? pose.Rotation : fromRot, m.rot!.From);
            Assert.Equal(pose.Rotation, m.rot.To);
            Assert.Equal((fromFov, pose.FieldOfView, 2f), (m.fov!.From, m.fov.To, m.fov.Duration));
            Assert.Equal(2f, m.pos.Duration);
            // Just past the 2 s of the tweens, so the camera is at rest on its pose before the
            // next step.
            _engine.RunFor(2.1);
            Assert.True(Vector3.Distance(pose.Position, cam.Transform.LocalPosition) < 1e-3f);
            Assert.Equal(pose.FieldOfView, cam.GetComponent<Camera>()!.FieldOfView, 3);
            (fromPos, fromRot, fromFov) = (pose.Position, pose.Rotation, pose.FieldOfView);
        }

        Vector3 rest = cam.Transform.LocalPosition;
        Quaternion restRot = cam.Transform.LocalRotation;
        // A seventh call still moves the counter, to 6, but leaves the camera where it was.
        m.CameraMovementManager();
        _engine.RunFor(2.1);
        Assert.Equal(6, m.counter);
        Assert.True(Vector3.Distance(rest, cam.Transform.LocalPosition) < 1e-4f);
        // The absolute value is needed because a quaternion and its negative stand for the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(restRot, cam.Transform.LocalRotation)) > 0.99999f);

        // The opponents' half starts the table again from the scene's pose.
        m.EnemyEntry();
        Assert.Equal((-1, new Vector3(1f, 2f, 3f), new Vector3(5f, 6f, 7f)), (m.counter, m.lastToPos, m.lastToRot));
    }

    [Fact]
    public void OnlyTheSecondFadeEndsTheEntranceTwoSecondsIn()
    {
        (SecondCutManager m, _) = Scene();
        var fade = new SceneObject(_engine, "Fade", null);
        fade.SetActive(false);
        m.fade = fade;
        var gameplay = new SceneObject(_engine, "Gameplay", null);
        gameplay.SetActive(false);
        var dance = new SceneObject(_engine, "Dance Entry", null);
        var director = new SceneObject(_engine, "Director", null);
        // The object is inactive while the component is added, so the director wakes only at
        // SetActive(true), with its roots set and the choice already stored.
        director.SetActive(false);
        director.AddComponent(new AllCutSceneManager { gameplay = gameplay, dance_Entry = dance });
        Prefs.SetInt("Entry", 1);
        director.SetActive(true);
        Assert.True(dance.ActiveSelf);

        m.Fade();
        Assert.True(fade.ActiveSelf);
        _engine.RunFor(3.1);
        Assert.False(fade.ActiveSelf);
        Assert.False(gameplay.ActiveSelf);

        // The second fade hands over between 1.9 and 2.1 s, while the fade after the first call
        // only came and went.
        m.Fade();
        _engine.RunFor(1.9);
        Assert.False(gameplay.ActiveSelf);
        _engine.RunFor(0.2);
        Assert.True(gameplay.ActiveSelf);
        Assert.False(dance.ActiveSelf);
        Assert.False(fade.ActiveSelf);
    }
}
