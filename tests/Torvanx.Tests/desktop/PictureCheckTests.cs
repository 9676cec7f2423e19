/*
 * Checks that a picture's spread is the standard deviation of its brightness and that distinct
 * colours are counted.
 */
using Torvanx.Desktop;

namespace Torvanx.Tests.Desktop;

public sealed class PictureCheckTests
{
    [Theory]
    [InlineData("blank", 0.0, 1)]
    [InlineData("checker", 127.5, 2)]
    [InlineData("grey ramp", 73.9, 256)]
    public void ABlankPictureShowsNoSpreadAndADrawnOneDoes(string picture, double spread, int colours)
    {
        Func<int, int, (byte, byte, byte)> pixel = picture switch
        {
            "blank" => (_, _) => (30, 30, 30),
            "checker" => (x, y) => (x + y) % 2 == 0 ? ((byte)0, (byte)0, (byte)0) : ((byte)255, (byte)255, (byte)255),
            _ => (x, _) => ((byte)x, (byte)x, (byte)x),
        };

        // Checker values 0 and 255 both lie 127.5 from their mean; the ramp 0..255 gives sqrt((256
        // * 256 - 1) / 12) = 73.9.
        PictureCheck.Figures f = PictureCheck.Measure(256, 64, pixel, step: 1);

        Assert.Equal(spread, f.Spread, 1);
        Assert.Equal(colours, f.Colours);
    }
}
