using System.Reflection;
using System.Runtime.InteropServices;

namespace Bexu.Lua.Tests;

/// <summary>Runs its tests alone, after the others: their compiling on other threads would move the code placed here.</summary>
[CollectionDefinition(nameof(CompilingAlone), DisableParallelization = true)]
public sealed class CompilingAlone;

/// <summary>
/// <see cref="CodePlacement"/> moves the start of a method's code within a 64-byte line where it can, and says truly whether
/// the method starts where it was asked; the loop's builds rely on that word and compile another copy while one misses. Code
/// addresses can be read on x64 only; elsewhere the placement says that it placed nothing.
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
    public void SaysTrulyWhetherTheMethodStartsAtTheOffsetAskedFor(int offset)
    {
        if (RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            Assert.False(CodePlacement.Compile(NextTarget(), offset));
            return;
        }
        for (int i = 0; i < Tries; i++)
        {
            var target = NextTarget();
            bool placed = CodePlacement.Compile(target, offset);
            long start = CodePlacement.StartOf(target);
            Assert.NotEqual(0, start);
            Assert.Equal(start % 64 == offset, placed);
        }
    }

    /// <summary>
    /// The copy of the plain loop that runs is one that lies where it was placed: each copy is checked where it landed, and
    /// another is compiled while one misses.
    /// </summary>
    [Fact]
    public void ThePlainLoopThatRunsLiesWhereItWasPlaced()
    {
        Assert.Equal(RuntimeInformation.ProcessArchitecture == Architecture.X64, LuaMachine.PlainIsPlaced());
    }

    private static MethodInfo NextTarget()
    {
        lock (Placed)
            return Placed.MakeGenericMethod(_lastTarget = typeof(ValueTuple<>).MakeGenericType(_lastTarget));
    }
}
