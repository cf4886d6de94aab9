using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bexu.Testing;

internal static class Signals
{
    private const int Termination = 15;

    /// <summary>Asks the process to end, so that it can tidy up first.</summary>
    public static void Terminate(Process process) => Kill(process.Id, Termination);

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int process, int signal);
}
