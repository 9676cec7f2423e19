namespace Torvanx.Platform;

/// <summary>Whether the machine can reach a network.</summary>
public enum NetworkReachability
{
    /// <summary>No network interface is up.</summary>
    NotReachable = 0,

    /// <summary>Through a mobile data network (never reported on the desktop).</summary>
    ReachableViaCarrierDataNetwork = 1,

    /// <summary>Through a local network: some interface other than loopback is up.</summary>
    ReachableViaLocalAreaNetwork = 2,
}
