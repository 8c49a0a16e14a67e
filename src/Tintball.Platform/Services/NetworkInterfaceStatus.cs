/*
 * Asks the system for its interfaces on each read and keeps no result, so the answer follows a
 * connection that comes or goes.
 */
using System.Net.NetworkInformation;

namespace Tintball.Platform.Services;

/// <summary>Reachable when any interface other than loopback is up.</summary>
public sealed class NetworkInterfaceStatus : INetworkStatus
{
    public bool Reachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            }
            catch (NetworkInformationException)
            {
                // A failed query counts as offline.
                return false;
            }
        }
    }
}
