using Bexu.Device;

namespace Nexa;

/// <summary>A Zelmo group. Its open ids are joined by commas.</summary>
[Aliased]
internal sealed class ZMGroupInfo
{
    public string? openIdList = "";
    public string? memberNum = "";
    public string? chatRoomURL = "";
    public int status;

    public override string ToString() => new TextForm()
        .Line(openIdList).Line(memberNum).Line(chatRoomURL).Line(status).ToString();
}
