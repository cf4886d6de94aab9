using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Bexu.Server;

/// <summary>
/// Holds each address to its share of the web side's connections: one over it is closed before a byte of it is read, so
/// one stranger can't take all that <see cref="WebLimits.Connections"/> allows. For any thread.
/// </summary>
internal sealed class AddressShares(int share)
{
    private readonly Dictionary<IPAddress, int> _held = [];

    public ConnectionDelegate Guard(ConnectionDelegate next) => async connection =>
    {
        var address = (connection.RemoteEndPoint as IPEndPoint)?.Address ?? IPAddress.None;
        if (!TryTake(address))
        {
            connection.Abort(new ConnectionAbortedException("too many connections from one address"));
            return;
        }
        try
        {
            await next(connection);
        }
        finally
        {
            Give(address);
        }
    };

    private bool TryTake(IPAddress address)
    {
        lock (_held)
        {
            int held = _held.GetValueOrDefault(address);
            if (held >= share)
                return false;
            _held[address] = held + 1;
            return true;
        }
    }

    private void Give(IPAddress address)
    {
        lock (_held)
        {
            if (--_held[address] == 0)
                _held.Remove(address);
        }
    }
}
