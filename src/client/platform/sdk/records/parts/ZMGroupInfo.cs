/*
 * Holds a Zelmo group's details, which GroupRet carries and prints as a block. Each underscore
 * property is a second name for one field and stores nothing itself; only status is a number.
 */
namespace Nexa;

/// <summary>A Zelmo group. Its open ids are joined by commas.</summary>
internal sealed class ZMGroupInfo
{
    public string? openIdList = "";
    public string? memberNum = "";
    public string? chatRoomURL = "";
    public int status;

    public string? _openIdList { get => openIdList; set => openIdList = value; }
    public string? _memberNum { get => memberNum; set => memberNum = value; }
    public string? _chatRoomURL { get => chatRoomURL; set => chatRoomURL = value; }
    public int _status { get => status; set => status = value; }

    public override string ToString() => new TextForm()
        .Line(openIdList).Line(memberNum).Line(chatRoomURL).Line(status).ToString();
}
