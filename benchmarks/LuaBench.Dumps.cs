namespace Bexu.Benchmarks;

// Loading binary chunks: many small dumps, of the kinds that scripts make, loaded again and again on each side.
internal sealed partial class LuaBench
{
    /// <summary>How many times a run loads each dump.</summary>
    private const int DumpRounds = 20;

    /// <summary>
    /// Given a number of rounds (after a first argument that it ignores, as <see cref="CompileDriver"/> passes the scripts'
    /// paths): a function that loads each of 200 small dumps that often. Half are functions of one chunk, each with upvalues of
    /// its own and one that they share; half are the main functions of small chunks. Each chunk has a short name, as a file's
    /// has: a chunk made by <c>loadstring</c> without one is named by its whole text, which each of its dumps carries.
    /// </summary>
    private const string DumpWork = """
        local _, rounds = ...
        local source = { "local list, shared = {}, 0" }
        for i = 1, 100 do
            source[#source + 1] = ("do local step, name = %d, 'f%d' list[#list + 1] = function(x, ...) shared = shared + step "
                .. "if x > step then return name, select('#', ...) end return x * step end end"):format(i, i)
        end
        source[#source + 1] = "return list"
        local dumps = {}
        for _, made in ipairs(assert(loadstring(table.concat(source, "\n"), "=dumped"))()) do dumps[#dumps + 1] = string.dump(made) end
        for i = 1, 100 do
            dumps[#dumps + 1] = string.dump(assert(loadstring(("local t = { %d, %d } return t[1] + (...)"):format(i, 2 * i), "=main")))
        end
        return function()
            for _ = 1, rounds do
                for i = 1, #dumps do assert(loadstring(dumps[i])) end
            end
        end
        """;
}
