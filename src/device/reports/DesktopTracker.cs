namespace Bexu.Device;

/// <summary>The maker's tracking class. Events go to a file in the data folder and no further.</summary>
internal sealed class DesktopTracker
{
    private readonly ReportFile _file = new("tracking");

    /// <summary>The JSON is kept as the text that it came in, since a script may have built a broken one.</summary>
    public void EventTrackByJson(string? eventName, string? json) => _file.Append(new { @event = eventName, json });
}
