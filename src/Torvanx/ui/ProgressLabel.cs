namespace Torvanx.Ui;

/// <summary>Shows a progress bar's fill as a percentage ("42%").</summary>
public sealed class ProgressLabel : Behaviour
{
    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => p + "%").ToArray();

    /// <summary>The bar read.</summary>
    public Image? bar;

    /// <summary>The label written.</summary>
    public Text? label;

    public override void LateUpdate()
    {
        if (bar is null || label is null)
        {
            return;
        }

        int p = Math.Clamp((int)MathF.Floor(bar.FillAmount * 100f + 0.001f), 0, 100);
        label.Content = Percents[p];
    }
}
