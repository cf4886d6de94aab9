using System.Runtime.InteropServices;

namespace Bexu.Benchmarks;

/// <summary>
/// A graphics driver that draws nothing. The engine does all of its own work and makes every call, so what a frame then costs
/// is the game's alone. Shaders and queries go to the real driver, since the engine acts on their answers.
/// </summary>
internal static unsafe class IdleDriver
{
    private static readonly string[] Answered = ["Get", "Check", "Shader", "CreateProgram", "LinkProgram", "DeleteProgram"];

    private static uint _lastName;

    /// <summary>The textures that the engine has made and not deleted.</summary>
    public static HashSet<uint> Textures { get; } = [];

    /// <summary>Likewise its buffers, vertex layouts and render targets.</summary>
    public static HashSet<uint> Buffers { get; } = [];

    public static long Draws { get; private set; }

    public static GraphicsDevice Open() => GraphicsDevice.OpenOffscreen(Replace);

    private static nint? Replace(string function) => function["gl".Length..] switch
    {
        "GenTextures" => (nint)(delegate* unmanaged<int, uint*, void>)&MakeTextures,
        "GenBuffers" or "GenVertexArrays" or "GenFramebuffers" or "GenRenderbuffers" =>
            (nint)(delegate* unmanaged<int, uint*, void>)&MakeBuffers,
        "DeleteTextures" or "DeleteBuffers" or "DeleteVertexArrays" or "DeleteFramebuffers" or "DeleteRenderbuffers" =>
            (nint)(delegate* unmanaged<int, uint*, void>)&Delete,
        "DrawElements" or "DrawArrays" => (nint)(delegate* unmanaged<void>)&Draw,
        var name when Answered.Any(name.Contains) => null,
        _ => (nint)(delegate* unmanaged<void>)&Ignore,
    };

    /// <summary>The caller clears its own arguments away, so this can stand for any function without a result.</summary>
    [UnmanagedCallersOnly]
    private static void Ignore()
    {
    }

    [UnmanagedCallersOnly]
    private static void Draw() => Draws++;

    [UnmanagedCallersOnly]
    private static void MakeTextures(int count, uint* names) => Make(Textures, new Span<uint>(names, count));

    [UnmanagedCallersOnly]
    private static void MakeBuffers(int count, uint* names) => Make(Buffers, new Span<uint>(names, count));

    [UnmanagedCallersOnly]
    private static void Delete(int count, uint* names)
    {
        foreach (uint name in new ReadOnlySpan<uint>(names, count))
        {
            Textures.Remove(name);
            Buffers.Remove(name);
        }
    }

    private static void Make(HashSet<uint> kind, Span<uint> names)
    {
        foreach (ref uint name in names)
            kind.Add(name = ++_lastName);
    }
}
