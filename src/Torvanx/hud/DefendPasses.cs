using Torvanx.Combat;

namespace Torvanx.Hud;

/// <summary>The defend prompt's passes: one pip a pass, lit while that pass is still to run or running.</summary>
public sealed class DefendPasses : Behaviour
{
    /// <summary>The pips, first pass first.</summary>
    public Image[] Pips = Array.Empty<Image>();

    /// <summary>Colour of a pass still to come or running.</summary>
    public Rgba Lit = Rgba.White;

    /// <summary>Colour of a spent pass.</summary>
    public Rgba Spent = Rgba.Black;

    public override void LateUpdate()
    {
        int running = Defends.d_Instance is { IsDestroyed: false } d ? d.counter : 0;
        for (int i = 0; i < Pips.Length; i++)
        {
            Rgba look = i + 1 >= running ? Lit : Spent;
            if (Pips[i].Color != look)
            {
                Pips[i].Color = look;
            }
        }
    }
}
