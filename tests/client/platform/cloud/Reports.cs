using System.Text.Json;
using Bexu.Device;

namespace Bexu.Platform.Tests;

internal static class Reports
{
    /// <summary>The reports that a stand-in has written since the last call, oldest first.</summary>
    public static JsonElement[] Take(string name)
    {
        string path = new ReportFile(name).FilePath;
        if (!File.Exists(path))
            return [];
        string[] lines = File.ReadAllLines(path);
        File.Delete(path);
        return [.. lines.Select(line => JsonElement.Parse(line).GetProperty("report"))];
    }
}
