/*
 * Forwards calls to the channel tool, which Init binds before it looks for the plug-in, so these
 * methods can work even where Init returned false; without the tool, reads give null, 0 or false
 * and writes do nothing.
 */
namespace Bexu.Boot;

// The channel comment of the installed package. Its form is the channel tool's business; the arguments only pass through.
public sealed partial class PluginTool
{
    public string? GetCurrentApkPath() => channelToolClass?.Call<string>("GetCurrentApkPath");

    public string? extractZipComment(string filePath, int foreIndex, int dis_comment) =>
        channelToolClass?.Call<string>("extractZipComment", filePath, foreIndex, dis_comment);

    public void writeChannel(string filePath, string comment) => channelToolClass?.Call("writeChannel", filePath, comment);

    public void writeChannelQUA(string filePath, string comment, int foreIndex, int dis_comment) =>
        channelToolClass?.Call("writeChannelQUA", filePath, comment, foreIndex, dis_comment);

    /// <summary>
    /// Without the tool the conditional call yields null, which becomes 0, so a 0 alone doesn't
    /// show that the file was examined.
    /// </summary>
    public int isContainChannelSymbol(string filePath, int foreIndex, int dis_comment) =>
        channelToolClass?.Call<int>("isContainChannelSymbol", filePath, foreIndex, dis_comment) ?? 0;

    public bool isV2SignedApk(string filePath, int foreIndex) =>
        channelToolClass?.Call<bool>("isV2SignedApk", filePath, foreIndex) ?? false;
}
