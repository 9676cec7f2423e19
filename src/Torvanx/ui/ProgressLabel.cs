namespace Torvanx.Ui;

/// <summary>Shows a progress bar's fill as a percentage ("42%").</summary>
public sealed class ProgressLabel : Behaviour
{
    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    /// <summary>The bar read.</summary>
    public Image? Bar;

    /// <summary>The label written.</summary>
    public Text? Label;

    public override void LateUpdate()
    {
        if (Bar is null || Label is null)
        {
            return;
        }

        int p = Math.Clamp((int)MathF.Floor(Bar.FillAmount * 100f + 0.001f), 0, 100);
        Label.Content = Percents[p];
    }
}
