namespace Torvanx.Combat;

/// <summary>
/// The defend prompt's switch: while set, every damage is ignored. The prompt itself is not in this build, so
/// the switch stays off.
/// </summary>
public class Defends : Behaviour
{
    public static bool isDefend;
}
