using Torvanx.Desktop;

namespace Torvanx.Tests.Desktop;

public sealed class FrustumTests
{
    // Eye at the origin looking down +Z, 60° tall, 16:9, from 0.1 to 100: at z = 10 the view is ±10.26 wide and ±5.77 tall.
    private static readonly Frustum View = Frustum.Perspective(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)]      // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)]       // behind the eye
    [InlineData(0f, 0f, -0.5f, 1f, true)]      // behind, but reaching past the near plane
    [InlineData(0f, 0f, 150f, 1f, false)]      // beyond the far plane
    [InlineData(0f, 0f, 100.5f, 1f, true)]     // straddling the far plane
    [InlineData(12f, 0f, 10f, 0.5f, false)]    // off one side
    [InlineData(-12f, 0f, 10f, 0.5f, false)]   // off the other
    [InlineData(12f, 0f, 10f, 2f, true)]       // a big one reaching back in
    [InlineData(0f, 7f, 10f, 0.5f, false)]     // above
    [InlineData(0f, -7f, 10f, 1.5f, true)]     // below, reaching in
    public void KeepsWhatReachesTheViewAndDropsWhatDoesNot(float x, float y, float z, float radius, bool expected)
    {
        Assert.Equal(expected, View.MayContain(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void AgreesWithTheProjectionAtTheEdges()
    {
        // Points just inside and just outside each edge of the picture, taken back from clip space.
        Matrix4x4 viewProj = Matrix4x4.CreateLookAt(new Vector3(3f, 2f, -8f), new Vector3(0f, 1f, 0f), Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(50f * MathF.PI / 180f, 1.5f, 0.2f, 80f);
        Frustum f = Frustum.Perspective(new Vector3(3f, 2f, -8f), new Vector3(0f, 1f, 0f), Vector3.UnitY, 50f, 1.5f, 0.2f, 80f);
        Assert.True(Matrix4x4.Invert(viewProj, out Matrix4x4 back));
        foreach ((float nx, float ny) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            Vector3 Unproject(float scale)
            {
                var clip = Vector4.Transform(new Vector4(nx * scale, ny * scale, 0.5f, 1f), back);
                return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            }

            Assert.True(f.MayContain(Unproject(0.98f), 0f), $"inside edge ({nx}, {ny})");
            Assert.False(f.MayContain(Unproject(1.05f), 0f), $"outside edge ({nx}, {ny})");
        }
    }

    [Fact]
    public void DefaultFrustumCullsNothing()
    {
        Assert.True(default(Frustum).MayContain(new Vector3(0f, -1000f, 0f), 0f));
    }

    [Fact]
    public void MaxScaleBoundsEveryDirectionEvenWhenSheared()
    {
        // A box scaled, turned, then squashed along another axis: its rows are no longer at right angles.
        Matrix4x4 sheared = Matrix4x4.CreateScale(1f, 3f, 0.5f) * Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateScale(2f, 0.4f, 1f);
        Matrix4x4 plain = Matrix4x4.CreateScale(1f, 2f, 3f) * Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        Assert.Equal(3f, Frustum.MaxScale(plain), 4);
        float bound = Frustum.MaxScale(sheared);
        var rng = new Random(3);
        for (int i = 0; i < 500; i++)
        {
            var d = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));
            Assert.True(Vector3.TransformNormal(d, sheared).Length() <= bound + 1e-4f);
        }
    }
}
