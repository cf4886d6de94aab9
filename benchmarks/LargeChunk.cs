using System.Globalization;
using System.Text;

namespace Bexu.Benchmarks;

/// <summary>
/// A generated script of the kind that a large game module is: data tables of records, and many small functions over them.
/// The same text every time, so that both interpreters compile the same thing.
/// </summary>
internal static class LargeChunk
{
    /// <summary>At least this many bytes of source.</summary>
    public const int MinimumSize = 1_200_000;

    public static string Generate()
    {
        var text = new StringBuilder(MinimumSize + 4096);
        text.Append("local M = {}\nlocal floor, insert = math.floor, table.insert\n");
        for (int part = 0; text.Length < MinimumSize; part++)
        {
            AppendRecords(text, part);
            AppendFunctions(text, part);
        }
        text.Append("return M\n");
        return text.ToString();
    }

    private static void AppendRecords(StringBuilder text, int part)
    {
        text.Append(CultureInfo.InvariantCulture, $"M.records{part} = {{\n");
        for (int i = 0; i < 200; i++)
        {
            int id = part * 200 + i;
            text.Append(CultureInfo.InvariantCulture,
                $"  {{ id = {id}, name = \"unit_{id}\", kind = \"{Kinds[id % Kinds.Length]}\", cost = {id % 977}, rate = {id % 50}.25,");
            text.Append(CultureInfo.InvariantCulture,
                $" tags = {{ \"t{id % 7}\", \"t{id % 11}\" }}, at = {{ x = {id % 300}, y = -{id % 200}, [3] = {id % 9} }} }},\n");
        }
        text.Append("}\n");
    }

    private static void AppendFunctions(StringBuilder text, int part)
    {
        for (int i = 0; i < 20; i++)
        {
            string name = string.Create(CultureInfo.InvariantCulture, $"step{part}_{i}");
            text.Append(CultureInfo.InvariantCulture, $$"""
                function M.{{name}}(self, list, by)
                    local total, best = 0, nil
                    for index, record in ipairs(list or M.records{{part}}) do
                        if record.cost > {{i * 13}} and record.kind ~= "{{Kinds[i % Kinds.Length]}}" then
                            total = total + floor(record.cost * by / {{i + 2}}) % 1000
                        elseif not best or record.rate < best.rate then
                            best = record
                        end
                        self.count = (self.count or 0) + 1
                    end
                    local names = {}
                    while total > 100 do
                        total = total - 100
                        insert(names, "n" .. total)
                    end
                    return total, best and best.name, #names, table.concat(names, ",")
                end

                """);
        }
    }

    private static readonly string[] Kinds = ["hero", "minion", "tower", "bullet", "effect"];
}
