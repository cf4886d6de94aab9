using Bexu.Device;

namespace Nexa;

/// <summary>The outcome of any group operation, on either network.</summary>
[Aliased(nameof(errorCode), nameof(mPimoGroupInfoV2), nameof(mPimoGroupInfo), nameof(mZMGroupInfo))]
internal sealed class GroupRet : CallbackRet
{
    public int errorCode;
    public PimoGroupInfo? mPimoGroupInfo = new();
    public ZMGroupInfo? mZMGroupInfo = new();
    public PimoGroupInfoV2? mPimoGroupInfoV2 = new();

    public static GroupRet ParseJson(string? json) => SdkRecords.Parse<GroupRet>(json);

    internal override TextForm Describe() => base.Describe()
        .Line(errorCode).Block(mPimoGroupInfoV2).Block(mPimoGroupInfo).Block(mZMGroupInfo);
}
