/*
 * Holds one Pimo group's details as text, memberNum and maxNum included. The public fields are the
 * storage, and each underscore property reads and writes the field of the same name, so a change
 * through either name shows through both. GroupRet carries one of these and prints it as a block.
 */
namespace Nexa;

/// <summary>A Pimo group.</summary>
internal sealed class PimoGroupInfo
{
    /// <summary>
    /// Texts start empty rather than null, but the setters take null, so a reader must allow for
    /// both.
    /// </summary>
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

    public string? _groupName { get => groupName; set => groupName = value; }
    public string? _fingerMemo { get => fingerMemo; set => fingerMemo = value; }
    public string? _memberNum { get => memberNum; set => memberNum = value; }
    public string? _maxNum { get => maxNum; set => maxNum = value; }
    public string? _ownerOpenid { get => ownerOpenid; set => ownerOpenid = value; }
    public string? _unionid { get => unionid; set => unionid = value; }
    public string? _zoneid { get => zoneid; set => zoneid = value; }
    public string? _adminOpenids { get => adminOpenids; set => adminOpenids = value; }
    public string? _groupOpenid { get => groupOpenid; set => groupOpenid = value; }
    public string? _groupKey { get => groupKey; set => groupKey = value; }
    public string? _relation { get => relation; set => relation = value; }

    public override string ToString() => new TextForm()
        .Line(groupName).Line(fingerMemo).Line(memberNum).Line(maxNum).Line(ownerOpenid).Line(unionid).Line(zoneid)
        .Line(adminOpenids).Line(groupOpenid).Line(groupKey).Line(relation).ToString();
}
