namespace Nexa;

/// <summary>A button of an advert was pressed. It is the one result without a flag.</summary>
internal sealed class ADRet
{
    public string? viewTag = "";
    public int scene;

    public string? _viewTag { get => viewTag; set => viewTag = value; }
    public int _scene { get => scene; set => scene = value; }

    public static ADRet ParseJson(string? json) => SdkRecords.Parse<ADRet>(json);

    public override string ToString() => new TextForm().Line(viewTag).Line(scene).ToString();
}
