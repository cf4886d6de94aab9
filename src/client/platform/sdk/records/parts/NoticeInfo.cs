/*
 * Holds one announcement in public fields, each with an underscore property that reads and writes
 * the same field, so the two names can't disagree. NoticeInfoList.ParseJson returns a list of
 * these.
 */
namespace Nexa;

/// <summary>An announcement of the publisher.</summary>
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
    /// <summary>
    /// Starts as an empty list but may be set to null; ToString takes null as no pictures.
    /// </summary>
    public List<PicInfo>? picArray = [];

    /// <summary>
    /// These stand in another order than the fields. The order is part of the written format, so
    /// don't sort them to match.
    /// </summary>
    public string? _update_time { get => update_time; set => update_time = value; }
    public string? _msg_title { get => msg_title; set => msg_title = value; }
    public int _content_type { get => content_type; set => content_type = value; }
    public int _msg_order { get => msg_order; set => msg_order = value; }
    public string? _end_time { get => end_time; set => end_time = value; }
    public string? _start_time { get => start_time; set => start_time = value; }
    public string? _msg_scene { get => msg_scene; set => msg_scene = value; }
    public int _msg_type { get => msg_type; set => msg_type = value; }
    public string? _msg_url { get => msg_url; set => msg_url = value; }
    public string? _content_url { get => content_url; set => content_url = value; }
    public string? _msg_id { get => msg_id; set => msg_id = value; }
    public string? _open_id { get => open_id; set => open_id = value; }
    public string? _msg_content { get => msg_content; set => msg_content = value; }
    public string? _msg_custom { get => msg_custom; set => msg_custom = value; }
    public List<PicInfo>? _picArray { get => picArray; set => picArray = value; }

    /// <summary>
    /// Labels come from the argument names, so renaming a field changes this text: a msg_type of 2
    /// gives "msg_type:2". The pictures come last, each as its own unlabelled PicInfo text.
    /// </summary>
    public override string ToString() => new TextForm()
        .Line(msg_id).Line(open_id).Line(msg_url).Line(msg_type).Line(msg_scene).Line(start_time).Line(end_time)
        .Line(update_time).Line(content_type).Line(msg_order).Line(msg_title).Line(msg_content).Line(content_url)
        .Line(msg_custom).Lines(picArray).ToString();
}
