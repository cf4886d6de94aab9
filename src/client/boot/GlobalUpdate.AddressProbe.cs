using System.Collections;
using System.Text.Json.Nodes;
using Bexu.Device;

namespace Bexu.Boot;

// Asks the address service about this machine. The outcome goes to the named function of the script table Client: 0 and the
// service's reply, 1 alone when no own address was found, or 2 and the reason why the service was not reached.
public sealed partial class GlobalUpdate
{
    private const float DefaultIpWaitTime = 5;
    private const float ProbeTimePerTry = 0.01f;
    private const string ReportPage = "/red/tormaven.htm";
    private const int Answered = 0, NoAddress = 1, Unreachable = 2;

    /// <summary>How many seconds <see cref="NetworkSetup"/> waits for the machine's own address.</summary>
    public static float GetIpMaxWaitTime = DefaultIpWaitTime;

    /// <summary>Asks without giving an address.</summary>
    public void GetQuillonClosestIP(string callbackFunc) => StartRoutine(Upload("", callbackFunc));

    /// <summary>A routine, for the caller to start, that finds the machine's own address and then asks with it.</summary>
    public IEnumerator NetworkSetup(string callbackFunc)
    {
        using var peer = new PeerProbe(System.Net.IPAddress.Loopback, Settings.Current.ServerPort);
        float mConQuillonTime = 0;
        while (peer.ExternalAddress == PeerProbe.Unassigned)
        {
            mConQuillonTime += FrameClock.DeltaTime + ProbeTimePerTry;
            if (mConQuillonTime > GetIpMaxWaitTime)
            {
                CallClient(callbackFunc, NoAddress);
                yield break;
            }
            yield return null;
        }
        StartRoutine(Upload(peer.ExternalAddress, callbackFunc));
    }

    private static IEnumerator Upload(string selfip, string callbackFunc)
    {
        string body = new JsonObject { ["ip"] = selfip }.ToJsonString();
        using var request = WebRequest.PutJson(Settings.Current.AddressService + ReportPage, body);
        yield return request;
        // A reply is the scripts' to read, whatever its status.
        if (request.Status == 0)
            CallClient(callbackFunc, Unreachable, request.Error);
        else
            CallClient(callbackFunc, Answered, request.Text);
    }
}
