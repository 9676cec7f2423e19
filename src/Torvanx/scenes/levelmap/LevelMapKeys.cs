using Torvanx.Frontend;

namespace Torvanx.Scenes;

/// <summary>
/// The back key on the level map (Escape, or the pad's east button): it closes what is open over the map — the video
/// (skipping it), the reward screen, the offer panel — and otherwise takes the player back a screen.
/// </summary>
public sealed class LevelMapKeys : Behaviour
{
    public Levels? levels;
    public UnlockVideoOffer? video;
    public ArrivalReward? arrival;

    public override void Update()
    {
        if (levels is null || !(Input.BackKeyDown || Engine.Input.GetPadDown(PadButton.East)))
        {
            return;
        }

        if (video is { IsShowing: true })
        {
            video.CloseVideo();
        }
        else if (arrival is { IsOpen: true })
        {
            arrival.Close();
        }
        else if (levels.unlockAll is { ActiveSelf: true })
        {
            levels.UnlockOfferButton();
        }
        else if (!levels.IsLeaving)
        {
            levels.Back();
        }
    }
}
