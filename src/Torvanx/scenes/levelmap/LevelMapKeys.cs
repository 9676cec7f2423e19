using Torvanx.Frontend;

namespace Torvanx.Scenes;

/// <summary>
/// The back key on the level map (Escape, or the pad's east button): it closes what is open over the map — the video
/// (skipping it), the reward screen, the offer panel — and otherwise takes the player back a screen.
/// </summary>
public sealed class LevelMapKeys : Behaviour
{
    public Levels? Levels;
    public UnlockVideoOffer? Video;
    public ArrivalReward? Arrival;

    public override void Update()
    {
        if (Levels is null || !(Input.BackKeyDown || Engine.Input.GetPadDown(PadButton.East)))
        {
            return;
        }

        if (Video is { IsShowing: true })
        {
            Video.CloseVideo();
        }
        else if (Arrival is { IsOpen: true })
        {
            Arrival.Close();
        }
        else if (Levels.unlockAll is { ActiveSelf: true })
        {
            Levels.UnlockOfferButton();
        }
        else if (!Levels.IsLeaving)
        {
            Levels.Back();
        }
    }
}
