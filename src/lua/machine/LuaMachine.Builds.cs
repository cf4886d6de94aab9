using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bexu.Lua;

public sealed partial class LuaMachine
{
    /// <summary>
    /// Compiles every build of the loop when the process makes its first state, before any script has run, so that each build's
    /// code is the same whatever the process runs before or beside it.
    /// </summary>
    /// <remarks>
    /// <see cref="Execute{TMode}"/> skips the runtime's tiers, and so its own profile, but the JIT still lays its blocks out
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

        private static readonly bool Compiled = CompileAll();

        /// <summary>Makes sure that the builds are compiled; the first call compiles them.</summary>
        public static void Prepare() => _ = Compiled;

        private static bool CompileAll()
        {
            var loop = typeof(LuaMachine).GetMethod(nameof(Execute), BindingFlags.NonPublic | BindingFlags.Instance)!;
            CodePlacement.Compile(loop.MakeGenericMethod(typeof(Plain)), PlainOffset);
            foreach (var build in (Type[])[typeof(Marking), typeof(Counted), typeof(Traced)])
                RuntimeHelpers.PrepareMethod(loop.MakeGenericMethod(build).MethodHandle);
            return true;
        }
    }
}
