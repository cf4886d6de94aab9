using Ospra;

namespace Bexu.Device;

/// <summary>The data-reporting library on the desktop. Events go to a file in the data folder and no further.</summary>
internal class DesktopOspra
{
    private readonly ReportFile _file = new("data");

    public virtual void ospra_report_event(int sourceId, string? eventName, ReadOnlySpan<byte> data, bool isBinary)
    {
        var info = new CustomInfo();
        byte[] bytes = data.ToArray();
        object values = !isBinary && info.Decode(new TBufferReader(bytes)) ? info.KVInfo : Convert.ToBase64String(bytes);
        _file.Append(new { source = sourceId, @event = eventName ?? "", data = values });
    }
}
