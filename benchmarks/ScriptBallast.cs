namespace Bexu.Benchmarks;

/// <summary>Live script data of a given size, as a game keeps its tables: records in groups of a hundred.</summary>
internal static class ScriptBallast
{
    /// <summary>
    /// Given a size in megabytes, keeps about that much in the global <c>ballast</c>, as lua5.1 counts it: one of these records
    /// with its place in a group takes 197 bytes there.
    /// </summary>
    public const string Build = """
        local megabytes = ...
        local records = math.floor(megabytes * 5322)
        ballast = {}
        local group
        for i = 1, records do
            if i % 100 == 1 then
                group = {}
                ballast[#ballast + 1] = group
            end
            group[#group + 1] = { i % 1000, i % 7, name = "unit", x = i % 100 }
        end
        collectgarbage()
        """;
}
