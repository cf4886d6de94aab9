/*
 * Writes the quality binding's debug lines through ZQDebug, but only while a switch that shutdown
 * turns off is set.
 */
using Bexu.Script;

namespace com.quorvia.fenso;

/// <summary>The quality binding's own debug lines.</summary>
public static class FENSOUtils
{
    public static bool isDebug;

    static FENSOUtils() => FrameLoop.ShuttingDown += () => isDebug = false;

    public static void Logger(string? s)
    {
        if (isDebug)
            ZQDebug.Log("FENSOTag " + s);
    }
}
