using System.Reflection;
using System.Runtime.InteropServices;

namespace Bexu.Lua.Tests;

/// <summary>Runs its tests alone, after the others: their compiling on other threads would move the code placed here.</summary>
[CollectionDefinition(nameof(CompilingAlone), DisableParallelization = true)]
public sealed class CompilingAlone;

/// <summary>
/// A method placed by <see cref="CodePlacement"/> starts at the offset asked for within a 64-byte line, either half, wherever
/// the code compiled before it ended; it says so when it does. Another thread's compiling may move one try, so each offset
/// has a few, of which one may miss. Code addresses can be read on x64 only; elsewhere the placement says that it placed nothing.
/// </summary>
[Collection(nameof(CompilingAlone))]
public sealed class CodePlacementTests
{
    private const int Tries = 5;

    /// <summary>A method of the optimized library, compiled as the loop is: the placement's own filler.</summary>
    private static readonly MethodInfo Placed =
        typeof(CodePlacement).GetMethod("Fill", BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The type argument of the last target; each next one wraps it, so that every target is compiled anew.</summary>
    private static Type _lastTarget = typeof(long);

    [Theory]
    [InlineData(0)]
    [InlineData(32)]
    public void StartsAtTheOffsetAskedFor(int offset)
    {
        if (RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            Assert.False(CodePlacement.Compile(NextTarget(), offset));
            return;
        }
        List<long> starts = [];
        for (int i = 0; i < Tries; i++)
        {
            var target = NextTarget();
            bool placed = CodePlacement.Compile(target, offset);
            long start = CodePlacement.StartOf(target);
            Assert.Equal(start % 64 == offset, placed);
            starts.Add(start % 64);
        }
        Assert.True(starts.Count(start => start == offset) >= Tries - 1, $"starts at {string.Join(", ", starts)} into a line");
    }

    private static MethodInfo NextTarget()
    {
        lock (Placed)
            return Placed.MakeGenericMethod(_lastTarget = typeof(ValueTuple<>).MakeGenericType(_lastTarget));
    }
}
