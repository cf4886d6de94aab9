using Bexu.Device;

namespace Nexa;

/// <summary>A button of an advert was pressed. It is the one result without a flag.</summary>
[Aliased]
internal sealed class ADRet
{
    public string? viewTag = "";
    public int scene;

    public static ADRet ParseJson(string? json) => SdkRecords.Parse<ADRet>(json);

    public override string ToString() => new TextForm().Line(viewTag).Line(scene).ToString();
}
