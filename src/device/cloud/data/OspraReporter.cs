using Bexu.Device;

namespace Ospra;

/// <summary>Hands events to the publisher's data-reporting library. Any thread may call it.</summary>
internal static class OspraReporter
{
    private static readonly NativeBinding Library = new(CloudNames.DataReports);
    private static readonly TBufferWriter Writer = new();
    private static readonly Lock Gate = new();

    /// <summary>False, with nothing sent, when the values can't be encoded.</summary>
    public static bool ReportEvent(int sourceId, string eventName, CustomInfo values)
    {
        lock (Gate)
        {
            Writer.Reset();
            if (!values.Encode(Writer))
                return false;
            Send(sourceId, eventName, Writer.GetBufferData(), isBinary: false);
            return true;
        }
    }

    public static void ReportBinary(int sourceId, string eventName, byte[] data)
    {
        lock (Gate)
            Send(sourceId, eventName, data, isBinary: true);
    }

    private static void Send(int sourceId, string eventName, byte[] data, bool isBinary) =>
        Library.Call("ospra_report_event", sourceId, eventName, data, data.Length, isBinary);
}
