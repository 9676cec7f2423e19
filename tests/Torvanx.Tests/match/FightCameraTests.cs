/*
 * Checks three camera behaviours by stepping a headless engine and comparing poses before and
 * after. The rig tests go through Rig, which builds a fight fixture, gives the rig a known pose
 * and hands it back, after which each test sets director flags and runs time forward. The shake,
 * orbit and cycler tests build a small scene on a bare engine instead. Expected turns are mostly
 * judged by the angle still left to a target, since the rig eases toward it and does not land on
 * an exact value.
 */
using Torvanx.Combat;
using Torvanx.Match;
using Torvanx.Tests.Combat;

namespace Torvanx.Tests.Match;

/// <summary>The fight camera rig, the orbit camera and the camera cycler.</summary>
public sealed class FightCameraTests : IDisposable
{
    /// <summary>
    /// A test fills either this or _bare, not both, which is why Dispose accepts null for each.
    /// </summary>
    private FightFixture? _fx;
    private Engine? _bare;

    public void Dispose()
    {
        _fx?.Dispose();
        _bare?.Dispose();
    }

    /// <summary>
    /// Gives the smallest rotation between two orientations, in radians. The absolute value is
    /// needed because q and -q are the same rotation, and the clamp keeps a dot product rounded
    /// just above 1 from turning into NaN. For identity and Yaw(60) the dot is cos 30° = 0.866, so
    /// the result is twice 30°, or 1.047.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f));

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>The ring with a rig at the origin; the round director on "GameSettings" when asked for.</summary>
    private CameraRig Rig(bool withDirector = true, bool directorEnabled = true)
    {
        // Assigned inside the fixture's callback, so it holds a rig only once that callback has
        // run.
        CameraRig rig = null!;
        _fx = new FightFixture(extend: f =>
        {
            rig = new SceneObject("Rig").AddComponent<CameraRig>();
            var tracker = new SceneObject("Tracker");
            tracker.Transform.Rotation = Yaw(60f);
            FightFixture.Stats(f.Player).CameraTracker = tracker;
            if (withDirector)
            {
                var settings = new SceneObject("GameSettings") { Tag = "GameSettings" };
                FKManage director = settings.AddComponent<FKManage>();
                director.FriendlyStart = false;
                director.Enabled = directorEnabled;
            }
        });
        _fx.Begin();
        // The pose is set after Begin, so every test starts from a known place whatever happened
        // during start-up. The stays-put test compares against these same values.
        rig.Transform.Position = new Vector3(0, 2, -6);
        rig.Transform.Rotation = Quaternion.Identity;
        return rig;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void WithoutARunningRoundDirectorTheRigStaysPut(bool withDirector, bool directorEnabled)
    {
        // The two cases differ: in the first no director exists at all, in the second one exists
        // but its component is disabled. Both must leave the rig alone.
        CameraRig rig = Rig(withDirector, directorEnabled);
        _fx!.Engine.RunFor(1);
        Assert.Equal(new Vector3(0, 2, -6), rig.Transform.Position);
        Assert.Equal(Quaternion.Identity, rig.Transform.Rotation);
    }

    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("Player", false)]
    public void DuringAComboTheRigTurnsTowardTheComboBodyOfTheSideBeingThrown(string comboPerson, bool towardPlayersBody)
    {
        CameraRig rig = Rig();
        _fx!.Engine.Step();
        _fx.Director.SwapIn();
        // The two bodies face 90 degrees to either side of the rig's identity rotation, so the rig
        // starts equally far from both and its turn shows which one it chose.
        _fx.ComboPlayer.Transform.Rotation = Yaw(90f);
        _fx.ComboEnemy.Transform.Rotation = Yaw(-90f);
        _fx.Director.comboPerson = comboPerson;
        rig.Transform.Rotation = Quaternion.Identity;
        _fx.Engine.RunFor(1);

        Quaternion toward = towardPlayersBody ? Yaw(90f) : Yaw(-90f);
        Quaternion away = towardPlayersBody ? Yaw(-90f) : Yaw(90f);
        Assert.True(Angle(rig.Transform.Rotation, toward) < Angle(rig.Transform.Rotation, away));
        // Being nearer to the right side would pass with a tiny turn. This also demands progress:
        // from 90 degrees (1.571) the remaining angle must fall below 1.271 within the second.
        Assert.True(Angle(rig.Transform.Rotation, toward) < MathF.PI / 2f - 0.3f);
    }

    [Fact]
    public void DuringATauntTheRigOnlyFollowsThePlayerAndKeepsItsTurn()
    {
        CameraRig rig = Rig();
        _fx!.Engine.Step();
        _fx.Director.tauntDelay = true;
        rig.Transform.Rotation = Quaternion.Identity;
        _fx.Engine.RunFor(1);
        Assert.Equal(Quaternion.Identity, rig.Transform.Rotation);
        Assert.True(Vector3.Distance(_fx.Player.Transform.Position, rig.Transform.Position) < 0.01f);

        // Free fighting again: the rig eases toward the player's camera reference.
        _fx.Director.tauntDelay = false;
        _fx.Engine.RunFor(1);
        // The tracker set up in Rig is yawed 60 degrees, so 1.047 radians are left at the start
        // and fewer than 0.847 may remain after a second.
        Assert.True(Angle(rig.Transform.Rotation, Yaw(60f)) < Angle(Quaternion.Identity, Yaw(60f)) - 0.2f);
    }

    [Fact]
    public void DuringAPropAttackTheRigPausesItsTurnWhileTheTurnIsHeld()
    {
        CameraRig rig = Rig();
        _fx!.Engine.Step();
        _fx.Director.SwapIn();
        var cameraTarget = new SceneObject("ChairView");
        cameraTarget.Transform.Rotation = Yaw(80f);
        _fx.ComboEnemy.AddComponent<ChairTarget>().cameraTarget = cameraTarget;
        _fx.Director.comboPerson = string.Empty;
        _fx.Director.chairAttackPressed = true;
        _fx.Director.chairTablePerson = "Player";

        // Stops just short of the one-second mark, so the turn toward the 80 degree view can be
        // measured before the hold begins.
        _fx.Engine.RunFor(0.9);
        Quaternion turned = rig.Transform.Rotation;
        Assert.True(Angle(turned, Yaw(80f)) < Angle(Quaternion.Identity, Yaw(80f)) - 0.2f);

        // One second into the attack the turn holds for three seconds.
        _fx.Engine.RunFor(0.2);
        Assert.True(rig.isRotate);
        Quaternion held = rig.Transform.Rotation;
        // This ends 3.1 seconds into the attack, still inside a hold that lasts from second one to
        // second four, so the rotation must match exactly. A longer run could pass the end of the
        // hold.
        _fx.Engine.RunFor(2);
        Assert.Equal(held, rig.Transform.Rotation);
    }

    [Fact]
    public void AHardHitKicksThePictureForAMomentALightOneBarelyAndTheCameraItselfStaysPut()
    {
        _bare = Engine.CreateHeadless(2);
        _bare.BeginBuild();
        var rigObject = new SceneObject("Rig");
        CameraRig rig = rigObject.AddComponent<CameraRig>();
        var cameraObject = new SceneObject("Camera", rigObject.Transform);
        Camera camera = cameraObject.AddComponent<Camera>();
        rig.GameCamera = cameraObject;
        rig.MainCamHolder = rigObject;
        _bare.EndBuild();
        _bare.Step();

        // Starts a shake and returns the longest view offset seen over eight steps. On each step
        // it also checks that neither the camera nor its parent rig has moved, so the kick can
        // only live in ViewOffset.
        float Peak(float power, float duration)
        {
            rig.ShakeCamera(power, duration);
            float peak = 0f;
            for (int i = 0; i < 8; i++)
            {
                _bare.Step();
                peak = MathF.Max(peak, camera.ViewOffset.Length());
                Assert.Equal(Vector3.Zero, cameraObject.Transform.Position);
                Assert.Equal(Vector3.Zero, rigObject.Transform.Position);
            }

            return peak;
        }

        float hard = Peak(0.03f, 0.7f);
        _bare.RunFor(0.2);
        Assert.Equal(Vector3.Zero, camera.ViewOffset);
        // The picture settles before the timer does. At sixty steps a second, eight steps plus 0.2
        // seconds use about 0.33 of the 0.7, leaving roughly 0.37 on the timer while the offset is
        // already zero.
        Assert.InRange(rig.ShakeTimer, 0.2f, 0.5f);

        float light = Peak(0.02f, 0.6f);
        Assert.InRange(hard, 0.05f, 0.15f);
        // The power drops only by a third, yet the peak must drop to a third or less, so the kick
        // cannot be proportional to power. With a hard peak of 0.09 the light one may reach 0.03,
        // where plain scaling would give 0.06.
        Assert.InRange(light, 0.001f, hard / 3f);
        _bare.RunFor(1);
        Assert.Equal(0f, rig.ShakeTimer);
        Assert.Equal(Vector3.Zero, camera.ViewOffset);
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(6f)]
    public void AFocusThatJumpsBeyondTheRadiusIsFollowedAtOnceToWithinIt(float jump)
    {
        _bare = Engine.CreateHeadless(2);
        var focus = new SceneObject("Focus");
        var orbit = new SceneObject("OrbitCam");
        orbit.AddComponent<Camera>();
        _bare.BeginBuild();
        OrbitCamera cam = orbit.AddComponent<OrbitCamera>();
        cam.focus = focus;
        _bare.EndBuild();
        _bare.Step(2);

        focus.Transform.Position = new Vector3(jump, 0, 0);
        _bare.Step();
        float gap = Vector3.Distance(cam.focusPoint, focus.Transform.Position);
        // One step after the jump the focus point trails by about the radius, whether the jump was
        // 6 or 12. It is neither left behind nor snapped onto the focus.
        Assert.InRange(gap, cam.focusRadius - 0.2f, cam.focusRadius + 1e-3f);
        Assert.Equal(45f, cam.orbitAngles.X);
        Assert.Equal(0f, cam.orbitAngles.Y);
    }

    [Fact]
    public void TheCameraCyclerComesBackToItsFirstPoseOnTheThirdClick()
    {
        _bare = Engine.CreateHeadless(2);
        _bare.BeginBuild();
        var holder = new SceneObject("CycledCamera");
        holder.AddComponent<PositionTween>().To = new Vector3(1, 2, 3);
        holder.AddComponent<RotationTween>().To = new Vector3(5, 0, 0);
        CameraManager cycler = holder.AddComponent<CameraManager>();
        _bare.EndBuild();
        _bare.RunFor(1.2);

        cycler.OnCameraClick();
        // The first click makes each tween start from the value its To held before, so the camera
        // continues from where the last move was heading.
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(5, 0, 0)), (cycler.pos!.From, cycler.rot!.From));

        Vector3[] positions = { new(-0.06f, -1.14f, 0.46f), new(-0.06f, 0.785f, -3.111f), new(-0.06f, 0.44f, -1.01f) };
        // The first click has already happened above, so pass 0 only waits and checks; passes 1
        // and 2 click first. That makes three clicks in total, after which the counter must be
        // back at 0.
        for (int click = 0; click < 3; click++)
        {
            if (click > 0)
            {
                cycler.OnCameraClick();
            }

            _bare.RunFor(1.1);
            Assert.True(Vector3.Distance(positions[click], holder.Transform.LocalPosition) < 1e-3f, $"click {click + 1}: {holder.Transform.LocalPosition}");
        }

        Assert.Equal(0, cycler.counter);
        Assert.True(Angle(MathX.FromEuler(new Vector3(3.774553f, 0, 0)), holder.Transform.LocalRotation) < 1e-3f);
    }
}
