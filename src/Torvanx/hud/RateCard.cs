namespace Torvanx.Hud;

/// <summary>
/// The rating card's flow over the HUD's rate handlers: picking a star lights the stars up to it, and the rating is
/// sent once, by Enter on a star or by the RATE button, through the star's handler (rate now, rate after a pause, or
/// "later"). LATER puts it off. Once sent or put off the card takes no more presses while it waits to close, so a
/// second press can neither rate twice nor fall through to the victory card under it.
/// </summary>
public sealed class RateCard : Behaviour
{
    /// <summary>Seconds the lone lit star shows before the card closes as "later".</summary>
    public const float OneStarSeconds = 1f;

    /// <summary>The HUD whose rate handlers run.</summary>
    public UI? ui;

    /// <summary>The stars, first to last.</summary>
    public List<RateStar> stars = new();

    /// <summary>Sends the picked rating (the pointer's way to send); available once a star is picked.</summary>
    public Button? rate;

    /// <summary>Puts the rating off.</summary>
    public Button? later;

    /// <summary>The card's line: the question, then a thank-you once a rating is sent.</summary>
    public Text? line;

    /// <summary>The question the line asks while the card waits for a rating.</summary>
    public string question = "Tell us how the fight felt.";

    /// <summary>Stars picked so far (0: none).</summary>
    public int Picked { get; private set; }

    /// <summary>True once the rating was sent or put off, until the card shows again.</summary>
    public bool Answered { get; private set; }

    public override void OnEnable()
    {
        Picked = 0;
        Answered = false;
        ui?.LightStars(0);
        SetLine(question);
        Refresh();
    }

    /// <summary>Lights the first <paramref name="count"/> stars as the rating to send.</summary>
    public void Pick(int count)
    {
        if (Answered || count < 1 || count > stars.Count)
        {
            return;
        }

        Picked = count;
        ui?.LightStars(count);
        Refresh();

        // Up from the buttons goes back to the star picked.
        if (rate is not null)
        {
            rate.Navigation.SelectOnUp = stars[count - 1];
        }

        if (later is not null)
        {
            later.Navigation.SelectOnUp = stars[count - 1];
        }
    }

    /// <summary>Sends the picked rating; nothing when no star is picked.</summary>
    public void SendPicked() => Send(Picked);

    /// <summary>Sends a rating of <paramref name="count"/> stars through its handler.</summary>
    public void Send(int count)
    {
        if (Answered || ui is null || count < 1 || count > stars.Count)
        {
            return;
        }

        Picked = count;
        Answered = true;
        SetLine("Thanks for rating!");
        Refresh();
        switch (count)
        {
            case 1:
                // One star: a quiet "later", like two.
                ui.LightStars(1);
                ui.StartCoroutine(LaterAfterPause(ui));
                break;
            case 2:
                ui.onClickLater_2();
                break;
            case 3:
                ui.onClickLater_3();
                break;
            case 4:
                ui.onClickRate_4();
                break;
            default:
                ui.onClickRate_5();
                break;
        }
    }

    /// <summary>Puts the rating off.</summary>
    public void Later()
    {
        if (Answered || ui is null)
        {
            return;
        }

        Answered = true;
        Refresh();
        ui.onClickLater();
    }

    private static IEnumerator LaterAfterPause(UI ui)
    {
        yield return new WaitForSecondsRealtime(OneStarSeconds);
        ui.onClickLater();
    }

    private void SetLine(string text)
    {
        if (line is not null)
        {
            line.Content = text;
        }
    }

    private void Refresh()
    {
        foreach (RateStar s in stars)
        {
            s.Interactable = !Answered;
        }

        if (rate is not null)
        {
            rate.Interactable = !Answered && Picked > 0;
        }

        if (later is not null)
        {
            later.Interactable = !Answered;
        }
    }
}
