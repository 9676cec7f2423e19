/*
 * Pins down how scene object transforms combine position, rotation and scale through parents, and
 * how they read back after a change. The tests build small hierarchies, set local or world values
 * and compare the results at once, without stepping the engine. The engine is created before each
 * test and disposed after it, because xUnit makes a new instance of the class per test. Near
 * absorbs the rounding that trigonometry leaves in the vectors.
 */
namespace Torvanx.Tests.Platform;

public sealed class TransformTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseComposesThroughParentsAndFollowsTheirChanges()
    {
        var ring = new SceneObject("Ring");
        var corner = new SceneObject("Corner", ring.Transform);
        var post = new SceneObject("Post", corner.Transform);
        ring.Transform.LocalPosition = new Vector3(10, 0, 0);
        ring.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        corner.Transform.LocalPosition = new Vector3(0, 0, 2);
        corner.Transform.LocalScale = new Vector3(2, 2, 2);
        post.Transform.LocalPosition = new Vector3(0, 1, 0);

        // Yaw 90 turns +Z (forward) onto +X.
        Near(new Vector3(12, 0, 0), corner.Transform.Position);
        // The corner's scale of 2 doubles the post's local height of 1, so it stands at Y 2 above
        // the corner.
        Near(new Vector3(12, 2, 0), post.Transform.Position);
        Near(Vector3.UnitX, post.Transform.Forward);
        // Right is the local -X axis here: yaw 90 turns -X onto +Z.
        Near(Vector3.UnitZ, ring.Transform.Right);

        ring.Transform.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(2, 7, 0), post.Transform.Position);
        Near(new Vector3(2, 7, 0), post.Transform.LocalToWorld.Translation);

        post.Transform.Position = new Vector3(1, 1, 1);
        Near(new Vector3(1, 1, 1), post.Transform.Position);
        Near(post.Transform.LocalPosition, corner.Transform.InverseTransformPoint(new Vector3(1, 1, 1)));
        Near(new Vector3(1, 1, 1), corner.Transform.TransformPoint(post.Transform.LocalPosition));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsEitherTheWorldPoseOrTheLocalValues(bool worldStays)
    {
        var a = new SceneObject("A");
        a.Transform.LocalPosition = new Vector3(3, 0, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var b = new SceneObject("B");
        b.Transform.LocalPosition = new Vector3(1, 2, 3);
        b.Transform.SetParent(a.Transform, worldStays);
        if (worldStays)
        {
            Near(new Vector3(1, 2, 3), b.Transform.Position);
            Near(Vector3.UnitZ, b.Transform.Forward);
        }
        else
        {
            Near(new Vector3(1, 2, 3), b.Transform.LocalPosition);
            // Yaw 180 turns (1, 2, 3) into (-1, 2, -3), and the parent's X of 3 makes that (2, 2,
            // -3).
            Near(new Vector3(2, 2, -3), b.Transform.Position);
        }

        // B already hangs under A, so this would close a loop of parents.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 270f, 10f)]
    [InlineData(0f, 180f, 90f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Quaternion q = MathX.FromEuler(new Vector3(x, y, z));
        Quaternion back = MathX.FromEuler(MathX.ToEuler(q));
        // A quaternion and its negative are the same turn, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{MathX.ToEuler(q)}");
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var cam = new SceneObject("Cam");
        cam.Transform.Position = new Vector3(0, 2, -5);
        cam.Transform.LookAt(new Vector3(3, 2, -1));
        // Target minus position is (3, 0, 4), of length 5, so forward is (0.6, 0, 0.8).
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), cam.Transform.Forward);
        Near(Vector3.UnitY, cam.Transform.Up);
    }

    [Fact]
    public void ZeroRotationReadsAsNoTurnInsteadOfPoisoningThePose()
    {
        var o = new SceneObject("O");
        // The default quaternion is all zeros, which is not a rotation and differs from Identity.
        o.Transform.LocalRotation = default;
        Assert.Equal(Quaternion.Identity, o.Transform.LocalRotation);
        Near(Vector3.UnitZ, o.Transform.Forward);
    }
}
