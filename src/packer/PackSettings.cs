namespace Bexu.Packer;

/// <summary>The choices in "pack.json".</summary>
/// <param name="FirstStart">Beginnings of the script, table, texture and resource paths that the update screen needs.</param>
/// <param name="SharedBundles">Resource folders whose assets go into one bundle; any other asset gets its own.</param>
internal sealed record PackSettings(string[] FirstStart, string[] SharedBundles)
{
    public const string FileName = "pack.json";

    public static PackSettings Read(ContentFolder content)
    {
        if (!content.Files.TryGetValue(FileName, out byte[]? bytes))
            return new PackSettings([], []);
        var root = ContentNode.Parse(FileName, bytes);
        root.Allow("firstStart", "sharedBundles");
        return new PackSettings(
            root["firstStart"]?.ListOf(item => item.Text()) ?? [],
            root["sharedBundles"]?.ListOf(item => item.Text().TrimEnd('/').ToLowerInvariant()) ?? []);
    }

    public bool NeededAtFirstStart(string path) =>
        FirstStart.Any(start => path.StartsWith(start, StringComparison.OrdinalIgnoreCase));
}
