/*
 * Describes one picture of a notice by path, hash and screen direction, with underscore properties
 * over the same fields.
 */
namespace Nexa;

/// <summary>A picture of a notice.</summary>
internal sealed class PicInfo
{
    public string? picPath;
    public eNEXA_SCREENDIR screenDir;
    public string? hashValue;

    public string? _picPath { get => picPath; set => picPath = value; }
    public string? _hashValue { get => hashValue; set => hashValue = value; }
    public eNEXA_SCREENDIR _screenDir { get => screenDir; set => screenDir = value; }

    /// <summary>
    /// Any value but portrait and landscape, even an undefined number, reads as SENSOR.
    /// </summary>
    private string Direction => screenDir switch
    {
        eNEXA_SCREENDIR.eNEXA_SCREENDIR_PORTRAIT => "PORTRAIT",
        eNEXA_SCREENDIR.eNEXA_SCREENDIR_LANDSCAPE => "LANDSCAPE",
        _ => "SENSOR",
    };

    /// <summary>
    /// The label is given explicitly; otherwise the line would start with "Direction:".
    /// </summary>
    public override string ToString() => new TextForm()
        .Line(picPath).Line(hashValue).Line(Direction, nameof(screenDir)).ToString();
}
