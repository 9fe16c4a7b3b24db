namespace Ironvale.Engine.Platform;

/// <summary>How the device reaches the network.</summary>
public enum NetworkReachability
{
    /// <summary>No network.</summary>
    NotReachable,
    /// <summary>Through a mobile data connection.</summary>
    ViaCarrierData,
    /// <summary>Through a local network (cable or Wi-Fi): the desktop's normal case.</summary>
    ViaLocalArea,
}
