/*
 * Carries the settings of one local notification as plain fields, with no checks of its own. The
 * caller sets what it needs and the initialisers supply the rest.
 */
namespace Nexa;

/// <summary>A notification for a local date ("yyyyMMdd"), hour and minute.</summary>
internal sealed class LocalMessageAndroid
{
    public int type = 1;
    /// <summary>
    /// Every number from here on starts at -1, so one left alone can be told from one set to 0.
    /// </summary>
    public int action_type = -1;
    public string? title = "";
    public string? content = "";
    public string? custom_content = "";
    public int icon_type = -1;
    public int lights = -1;
    public int ring = -1;
    public int vibrate = -1;
    public int style_id = -1;
    public long builderId = -1;
    public string? activity = "";
    public string? packageDownloadUrl = "";
    public string? packageName = "";
    public string? icon_res = "";
    public string? date = "";
    public string? hour = "";
    public string? min = "";
    public string? intent = "";
    public string? url = "";
    public string? ring_raw = "";
    public string? small_icon = "";
}
