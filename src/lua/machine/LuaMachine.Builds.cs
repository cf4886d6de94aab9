using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bexu.Lua;

public sealed partial class LuaMachine
{
    /// <summary>
    /// Compiles the builds of the loop now, on the calling thread, so that a host may have it done on another core before it
    /// makes its first state; a state made meanwhile waits for the compiling to end.
    /// </summary>
    internal static void PrepareBuilds() => Builds.Prepare();

    /// <summary>
    /// Compiles every build of the loop when the process makes its first state, or sooner when its host asks, before any script
    /// has run, so that each build's code is the same whatever the process runs before or beside it.
    /// </summary>
    /// <remarks>
    /// <see cref="Execute{TMode, TCopy}"/> skips the runtime's tiers, and so its own profile, but the JIT still lays its blocks out
    /// by the profiles that the methods it inlines have gathered elsewhere by then. Compiled on first use, the plain build
    /// came out of the first script's call with none of those, while the marking build came out of the first cycle of the
    /// collector and the hooked ones out of the first hook, each with the profiles of 27 to 31 inlined methods from whatever
    /// had run meanwhile (the libraries, the compiler, the collector), which were not the loop's: one and the same workload then
    /// ran at speeds that depended on what a process had done before. Compiled here, every build sees only the profiles that
    /// ship with the runtime, as the plain one did.
    /// </remarks>
    private static class Builds
    {
        /// <summary>
        /// Where in a 64-byte line the plain build runs fastest: on the processors tried, with its dispatch in one line.
        /// </summary>
        private const int PlainOffset = 32;

        /// <summary>The copies of the plain build that may be compiled, until one starts at <see cref="PlainOffset"/>.</summary>
        private static readonly Type[] PlainCopies =
            [typeof(Copy0), typeof(Copy1), typeof(Copy2), typeof(Copy3), typeof(Copy4), typeof(Copy5), typeof(Copy6), typeof(Copy7)];

        /// <summary>Which of <see cref="PlainCopies"/> runs.</summary>
        public static readonly int PlainCopy = CompileAll();

        /// <summary>Makes sure that the builds are compiled; the first call compiles them.</summary>
        public static void Prepare() => _ = PlainCopy;

        /// <summary>Whether the plain build that runs starts at <see cref="PlainOffset"/>; false where that can't be read.</summary>
        public static bool PlainIsPlaced()
        {
            var loop = typeof(LuaMachine).GetMethod(nameof(Execute), BindingFlags.NonPublic | BindingFlags.Instance)!;
            long start = CodePlacement.StartOf(loop.MakeGenericMethod(typeof(Plain), PlainCopies[PlainCopy]));
            return start != 0 && start % 64 == PlainOffset;
        }

        private static int CompileAll()
        {
            var loop = typeof(LuaMachine).GetMethod(nameof(Execute), BindingFlags.NonPublic | BindingFlags.Instance)!;
            int chosen = PlaceCopy(loop);
            foreach (var build in (Type[])[typeof(Marking), typeof(Counted), typeof(Traced)])
                RuntimeHelpers.PrepareMethod(loop.MakeGenericMethod(build, typeof(Copy0)).MethodHandle);
            return chosen;
        }

        /// <summary>
        /// Compiles copies of the plain build until one starts at <see cref="PlainOffset"/>. Other threads that compile
        /// meanwhile, as the game's do while it starts, may put code between the placement and the copy, so that a copy
        /// lands where it falls; the next one is placed again.
        /// </summary>
        private static int PlaceCopy(MethodInfo loop)
        {
            for (int copy = 0; ; copy++)
            {
                var build = loop.MakeGenericMethod(typeof(Plain), PlainCopies[copy]);
                if (CodePlacement.Compile(build, PlainOffset) || copy == PlainCopies.Length - 1 || CodePlacement.StartOf(build) == 0)
                    return copy;
            }
        }
    }

    /// <summary>The plain build, in the copy of it that <see cref="Builds"/> placed.</summary>
    private Outcome ExecutePlain() => Builds.PlainCopy switch
    {
        0 => Execute<Plain, Copy0>(),
        1 => Execute<Plain, Copy1>(),
        2 => Execute<Plain, Copy2>(),
        3 => Execute<Plain, Copy3>(),
        4 => Execute<Plain, Copy4>(),
        5 => Execute<Plain, Copy5>(),
        6 => Execute<Plain, Copy6>(),
        _ => Execute<Plain, Copy7>(),
    };

    /// <summary>Whether the plain build that runs was placed where it runs fastest, once the builds are compiled.</summary>
    internal static bool PlainIsPlaced()
    {
        Builds.Prepare();
        return Builds.PlainIsPlaced();
    }

    private struct Copy0;

    private struct Copy1;

    private struct Copy2;

    private struct Copy3;

    private struct Copy4;

    private struct Copy5;

    private struct Copy6;

    private struct Copy7;
}
