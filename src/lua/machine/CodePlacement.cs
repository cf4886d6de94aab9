using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bexu.Lua;

/// <summary>
/// Compiles a method so that its machine code starts at a chosen offset within a 64-byte line of the processor's caches.
/// </summary>
/// <remarks>
/// The runtime puts compiled methods one after another and starts a large one on a 32-byte boundary, so whether it starts on
/// a 64-byte line or half-way into one depends on how much code the process compiled before it. The loop's hot dispatch,
/// some 46 bytes, then lies in one line or across two, and the processor fetches it in one turn or two: one and the same
/// loop ran arithmetic 20% and calls 12% slower in one case than in the other. Small methods compiled just before tell where
/// the next one will start, and one more moves that start by half a line. That guess can miss (other code may be compiled
/// in between, or the runtime may place the method otherwise), so what counts is the word that the method starts where it
/// was asked, which is read from where it landed: the loop's builds compile another copy while one misses.
/// </remarks>
internal static class CodePlacement
{
    /// <summary>The granule by which the runtime moves a method's start, and the line that it falls in.</summary>
    private const int Granule = 32, Line = 64;

    private static readonly MethodInfo Filler =
        typeof(CodePlacement).GetMethod(nameof(Fill), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The type argument of the last build of <see cref="Fill{T}"/>; each next one wraps it, so is new.</summary>
    private static Type _lastFiller = typeof(byte);

    /// <summary>
    /// Compiles <paramref name="method"/>, first moving the next compiled method's start to <paramref name="offset"/> bytes into
    /// a line, where the addresses of compiled code can be read; elsewhere it compiles the method where it falls. Another
    /// thread that compiles meanwhile may still move it.
    /// </summary>
    /// <returns>Whether the method's code starts where it was meant to; false where that can't be read.</returns>
    public static bool Compile(MethodInfo method, int offset)
    {
        var fillers = new MethodInfo[4];
        lock (Filler)
        {
            for (int i = 0; i < fillers.Length; i++)
                fillers[i] = Filler.MakeGenericMethod(_lastFiller = typeof(ValueTuple<>).MakeGenericType(_lastFiller));
        }
        // The first filler also has the runtime compile what compiling and reading addresses take, so the step of a filler
        // is read between the two after it.
        long first = CompileFiller(fillers[0]), before = CompileFiller(fillers[1]), last = CompileFiller(fillers[2]);
        long step = last - before;
        if (first != 0 && step % Line == Granule && (last + step) % Line != offset)
            CompileFiller(fillers[3]);
        RuntimeHelpers.PrepareMethod(method.MethodHandle);
        long start = StartOf(method);
        return start != 0 && start % Line == offset;
    }

    /// <summary>Where a compiled method's code starts, or 0 where that can't be read.</summary>
    public static unsafe long StartOf(MethodInfo method)
    {
        // On x64, the entry point of a method is a stub that jumps through a cell to the code: jmp [rip + distance].
        if (RuntimeInformation.ProcessArchitecture != Architecture.X64)
            return 0;
        byte* entry = (byte*)method.MethodHandle.GetFunctionPointer();
        if (entry[0] != 0xFF || entry[1] != 0x25)
            return 0;
        return *(long*)(entry + 6 + *(int*)(entry + 2));
    }

    private static long CompileFiller(MethodInfo filler)
    {
        RuntimeHelpers.PrepareMethod(filler.MethodHandle);
        return StartOf(filler);
    }

    /// <summary>
    /// Code that a loop makes the runtime start on a 32-byte boundary, as it starts the interpreter's loop, and whose length
    /// moves the next start by an odd number of granules (three, on x64).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    private static int Fill<T>(int count)
        where T : struct
    {
        long sum = 0;
        for (int i = 0; i < count; i++)
            sum = sum * 31 + (i ^ (sum >> 7)) + count / (i | 1);
        return (int)sum;
    }
}
