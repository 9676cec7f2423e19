namespace Torvanx.Services;

/// <summary>On a reward button: names the reward the next watched video grants.</summary>
public sealed class IdSetter : Behaviour
{
    /// <summary>The reward number (0 coins, 1 wrestler, 2 level, 3 double reward).</summary>
    public int ID;

    public void GetId()
    {
        if (RewardManager.Instance is { } manager)
        {
            manager._ID = ID;
        }
    }
}
