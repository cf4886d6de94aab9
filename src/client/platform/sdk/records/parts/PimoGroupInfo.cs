using Bexu.Device;

namespace Nexa;

/// <summary>A Pimo group.</summary>
[Aliased]
internal sealed class PimoGroupInfo
{
    public string? groupName = "";
    public string? fingerMemo = "";
    public string? memberNum = "";
    public string? maxNum = "";
    public string? ownerOpenid = "";
    public string? unionid = "";
    public string? zoneid = "";
    public string? adminOpenids = "";
    public string? groupOpenid = "";
    public string? groupKey = "";
    public string? relation = "";

    public override string ToString() => new TextForm()
        .Line(groupName).Line(fingerMemo).Line(memberNum).Line(maxNum).Line(ownerOpenid).Line(unionid).Line(zoneid)
        .Line(adminOpenids).Line(groupOpenid).Line(groupKey).Line(relation).ToString();
}
