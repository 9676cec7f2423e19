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
    public UI? UI;

    /// <summary>The stars, first to last.</summary>
    public List<RateStar> Stars = new();

    /// <summary>Sends the picked rating (the pointer's way to send); available once a star is picked.</summary>
    public Button? RateButton;

    /// <summary>Puts the rating off.</summary>
    public Button? LaterButton;

    /// <summary>The card's line: the question, then a thank-you once a rating is sent.</summary>
    public Text? Line;

    /// <summary>The question the line asks while the card waits for a rating.</summary>
    public string Question = "Tell us how the fight felt.";

    /// <summary>Stars picked so far (0: none).</summary>
    public int Picked { get; private set; }

    /// <summary>True once the rating was sent or put off, until the card shows again.</summary>
    public bool Answered { get; private set; }

    public override void OnEnable()
    {
        Picked = 0;
        Answered = false;
        UI?.LightStars(0);
        SetLine(Question);
        Refresh();
    }

    /// <summary>Lights the first <paramref name="count"/> stars as the rating to send.</summary>
    public void Pick(int count)
    {
        if (Answered || count < 1 || count > Stars.Count)
        {
            return;
        }

        Picked = count;
        UI?.LightStars(count);
        Refresh();

        // Up from the buttons goes back to the star picked.
        if (RateButton is not null)
        {
            RateButton.Navigation.SelectOnUp = Stars[count - 1];
        }

        if (LaterButton is not null)
        {
            LaterButton.Navigation.SelectOnUp = Stars[count - 1];
        }
    }

    /// <summary>Sends the picked rating; nothing when no star is picked.</summary>
    public void SendPicked() => Send(Picked);

    /// <summary>Sends a rating of <paramref name="count"/> stars through its handler.</summary>
    public void Send(int count)
    {
        if (Answered || UI is null || count < 1 || count > Stars.Count)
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
                UI.LightStars(1);
                UI.StartCoroutine(LaterAfterPause(UI));
                break;
            case 2:
                UI.onClickLater_2();
                break;
            case 3:
                UI.onClickLater_3();
                break;
            case 4:
                UI.onClickRate_4();
                break;
            default:
                UI.onClickRate_5();
                break;
        }
    }

    /// <summary>Puts the rating off.</summary>
    public void Later()
    {
        if (Answered || UI is null)
        {
            return;
        }

        Answered = true;
        Refresh();
        UI.onClickLater();
    }

    private static IEnumerator LaterAfterPause(UI ui)
    {
        yield return new WaitForSecondsRealtime(OneStarSeconds);
        ui.onClickLater();
    }

    private void SetLine(string text)
    {
        if (Line is not null)
        {
            Line.Content = text;
        }
    }

    private void Refresh()
    {
        foreach (RateStar s in Stars)
        {
            s.Interactable = !Answered;
        }

        if (RateButton is not null)
        {
            RateButton.Interactable = !Answered && Picked > 0;
        }

        if (LaterButton is not null)
        {
            LaterButton.Interactable = !Answered;
        }
    }
}
