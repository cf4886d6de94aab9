/*
 * Encodes an event's values into one shared writer, or takes bytes that are ready, and passes them
 * with the event's name to the native entry point. Both public methods hold the same lock until
 * the native call has returned.
 */
using Bexu.Device;

namespace Ospra;

/// <summary>Hands events to the publisher's data-reporting library. Any thread may call it.</summary>
internal static unsafe class OspraReporter
{
    private static readonly NativeImports Library = new(CloudNames.DataReports);
    private static readonly NativeFunction ReportEventEntry = Library.Function("ospra_report_event");
    private static readonly TBufferWriter Writer = new();
    private static readonly Lock Gate = new();

    /// <summary>False, with nothing sent, when the values can't be encoded.</summary>
    public static bool ReportEvent(int sourceId, string eventName, CustomInfo values)
    {
        lock (Gate)
        {
            // The writer still holds the last event's bytes, which would otherwise go out again in
            // front of the new ones.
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

    private static void Send(int sourceId, string eventName, byte[] data, bool isBinary)
    {
        var report = (delegate* unmanaged[Cdecl]<int, byte*, byte*, int, int, void>)ReportEventEntry.Address;
        byte* name = NativeText.Copy(eventName);
        // An empty array is pinned as a null pointer, which goes out with length 0.
        fixed (byte* bytes = data)
            report(sourceId, name, bytes, data.Length, isBinary ? 1 : 0);
        NativeText.Free(name);
    }
}
