namespace Torvanx.Scenes;

/// <summary>
/// Keeps what a menu camera frames as wide as the layout: at 16:9 and wider it uses <see cref="FieldOfView"/>; in a
/// narrower window (4:3) it opens the vertical field of view so the sides stay in shot, as the UI keeps its full
/// 1920-unit width there. A figure placed between side panels at 16:9 therefore stays between them at 4:3.
/// </summary>
public sealed class AspectFitCamera : Behaviour
{
    private const float WideAspect = 16f / 9f;

    /// <summary>Vertical field of view, in degrees, at 16:9 and wider.</summary>
    public float FieldOfView = 30f;

    private int _width = -1;
    private int _height = -1;

    public override void Start() => Fit();

    public override void LateUpdate() => Fit();

    private void Fit()
    {
        int w = Screen.Width;
        int h = Screen.Height;
        if ((w == _width && h == _height) || GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        _width = w;
        _height = h;
        camera.FieldOfView = FieldOfViewFor(FieldOfView, w / (float)Math.Max(1, h));
    }

    /// <summary>The vertical field of view that shows as much width as <paramref name="wideFov"/> does at 16:9.</summary>
    public static float FieldOfViewFor(float wideFov, float aspect)
    {
        if (!(aspect < WideAspect) || aspect <= 0f)
        {
            return wideFov;
        }

        float halfWidth = MathF.Tan(wideFov * 0.5f * MathX.Deg2Rad) * WideAspect;
        return 2f * MathF.Atan(halfWidth / aspect) * MathX.Rad2Deg;
    }
}
