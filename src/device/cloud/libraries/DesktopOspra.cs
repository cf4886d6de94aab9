using Ospra;

namespace Bexu.Device;

/// <summary>The data-reporting library on the desktop. Events go to a file in the data folder and no further.</summary>
internal sealed class DesktopOspra : INativeLibrary
{
    private readonly ReportFile _file = new("data");

    public NativeEntry? FindEntry(string name) => name == "ospra_report_event" ? arguments => Report(new(arguments)) : null;

    private bool Report(NativeCall call)
    {
        byte[] bytes = call.Bytes(2);
        var info = new CustomInfo();
        object data = !call.Flag(4) && info.Decode(new TBufferReader(bytes)) ? info.KVInfo : Convert.ToBase64String(bytes);
        return _file.Append(new { source = call.Int(0), @event = call.Text(1), data });
    }
}
