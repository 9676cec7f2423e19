namespace Torvanx.Combat;

/// <summary>
/// On every combo body: takes the prop sets' set-up, pick-up and grab events. The sets show, hold and drop the prop
/// themselves, so these change nothing in the fight.
/// </summary>
public class ChairTableAttackManager : Behaviour
{
    public void InitializingObject()
    {
    }

    public void OnChairPickUp()
    {
    }

    public void ChairPicked()
    {
    }
}
