using Bexu.Device;

namespace Nexa;

/// <summary>A picture of a notice.</summary>
[Aliased(nameof(picPath), nameof(hashValue), nameof(screenDir))]
internal sealed class PicInfo
{
    public string? picPath;
    public eNEXA_SCREENDIR screenDir;
    public string? hashValue;

    private string Direction => screenDir switch
    {
        eNEXA_SCREENDIR.eNEXA_SCREENDIR_PORTRAIT => "PORTRAIT",
        eNEXA_SCREENDIR.eNEXA_SCREENDIR_LANDSCAPE => "LANDSCAPE",
        _ => "SENSOR",
    };

    public override string ToString() => new TextForm()
        .Line(picPath).Line(hashValue).Line(Direction, nameof(screenDir)).ToString();
}
