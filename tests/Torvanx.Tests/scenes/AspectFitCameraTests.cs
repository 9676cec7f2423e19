/*
 * Checks that FieldOfViewFor keeps a 30 degree view at 16:9 and wider, and in narrower windows
 * opens it until the same width is visible.
 */
using Torvanx.Scenes;

namespace Torvanx.Tests.Scenes;

public sealed class AspectFitCameraTests
{
    /// <summary>
    /// Half the visible width at distance 1, from the vertical angle in degrees.
    /// </summary>
    private static float HalfWidth(float fov, float aspect) => MathF.Tan(fov * 0.5f * MathF.PI / 180f) * aspect;

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(21f / 9f)]
    [InlineData(4f / 3f)]
    [InlineData(5f / 4f)]
    public void AMenuCameraShowsAtLeastTheWidthItShowsAt16By9(float aspect)
    {
        float fov = AspectFitCamera.FieldOfViewFor(30f, aspect);
        float wide = HalfWidth(30f, 16f / 9f);
        if (aspect >= 16f / 9f)
        {
            Assert.Equal(30f, fov);
            Assert.True(HalfWidth(fov, aspect) >= wide);
        }
        else
        {
            Assert.Equal(wide, HalfWidth(fov, aspect), 4);
        }
    }
}
