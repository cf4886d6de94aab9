using Bexu.Device;

namespace Nexa;

/// <summary>An announcement of the publisher.</summary>
[Aliased(
    nameof(update_time), nameof(msg_title), nameof(content_type), nameof(msg_order), nameof(end_time), nameof(start_time),
    nameof(msg_scene), nameof(msg_type), nameof(msg_url), nameof(content_url), nameof(msg_id), nameof(open_id),
    nameof(msg_content), nameof(msg_custom), nameof(picArray))]
internal sealed class NoticeInfo
{
    public string? msg_id;
    public string? open_id;
    public string? msg_url;
    public int msg_type;
    public string? msg_scene;
    public string? start_time;
    public string? end_time;
    public string? update_time;
    public int content_type;
    public int msg_order;
    public string? msg_title;
    public string? msg_content;
    public string? content_url;
    public string? msg_custom;
    public List<PicInfo>? picArray = [];

    public override string ToString() => new TextForm()
        .Line(msg_id).Line(open_id).Line(msg_url).Line(msg_type).Line(msg_scene).Line(start_time).Line(end_time)
        .Line(update_time).Line(content_type).Line(msg_order).Line(msg_title).Line(msg_content).Line(content_url)
        .Line(msg_custom).Lines(picArray).ToString();
}
