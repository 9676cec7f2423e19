using System.Globalization;

namespace Torvanx.Desktop;

/// <summary>
/// How much is in a picture, so a script can tell a drawn frame from a blank one without any image tool: the spread
/// (standard deviation) of the brightness, 0 to 255, and the number of different colours, over a grid of samples.
/// </summary>
internal static class PictureCheck
{
    /// <summary>Most colours counted.</summary>
    public const int MaxColours = 65536;

    /// <summary>What a picture holds.</summary>
    public readonly record struct Figures(double Spread, int Colours)
    {
        /// <summary>The figures as the screenshot line prints them.</summary>
        public string Line => string.Create(CultureInfo.InvariantCulture, $"spread={Spread:0.0} colours={Colours}");
    }

    /// <summary>Measures a <paramref name="width"/> by <paramref name="height"/> picture, every <paramref name="step"/>-th pixel each way.</summary>
    public static Figures Measure(int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel, int step = 4)
    {
        step = Math.Max(1, step);
        var colours = new HashSet<int>();
        double sum = 0;
        double sumSquares = 0;
        long n = 0;
        for (int y = 0; y < height; y += step)
        {
            for (int x = 0; x < width; x += step)
            {
                (byte r, byte g, byte b) = pixel(x, y);
                double luma = 0.2126 * r + 0.7152 * g + 0.0722 * b;
                sum += luma;
                sumSquares += luma * luma;
                n++;
                if (colours.Count < MaxColours)
                {
                    colours.Add(r << 16 | g << 8 | b);
                }
            }
        }

        if (n == 0)
        {
            return new Figures(0, 0);
        }

        double mean = sum / n;
        return new Figures(Math.Sqrt(Math.Max(0, sumSquares / n - mean * mean)), colours.Count);
    }
}
