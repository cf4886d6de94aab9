using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Bexu.Engine;

/// <summary>The desktop's dialog for choosing a picture file.</summary>
internal static unsafe class PictureDialog
{
    /// <summary>SDL reads the filter for as long as a dialog is open, so it lives in native memory for good.</summary>
    private static readonly SDL_DialogFileFilter* Filter = NewFilter();

    /// <summary>
    /// Returns at once. <paramref name="chosen"/> gets the path on any thread, and nothing when the player cancels.
    /// </summary>
    public static void Show(Action<string> chosen)
    {
        if (SDL_WasInit(SDL_InitFlags.SDL_INIT_VIDEO) == 0)
        {
            Log.Warning("No picture can be chosen without a window.");
            return;
        }
        SDL_ShowOpenFileDialog(&Closed, GCHandle.ToIntPtr(GCHandle.Alloc(chosen)), null, Filter, 1, (byte*)null, false);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Closed(nint userdata, byte** paths, int filter)
    {
        var handle = GCHandle.FromIntPtr(userdata);
        var chosen = (Action<string>)handle.Target!;
        handle.Free();
        if (paths is null)
            Log.Warning($"No picture can be chosen: {Sdl.LastError}");
        else if (Marshal.PtrToStringUTF8((nint)paths[0]) is { } path)
            FrameLoop.Guarded(() => chosen(path));
    }

    private static SDL_DialogFileFilter* NewFilter()
    {
        var filter = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)sizeof(SDL_DialogFileFilter));
        filter->name = (byte*)Marshal.StringToCoTaskMemUTF8("Pictures");
        filter->pattern = (byte*)Marshal.StringToCoTaskMemUTF8("png;jpg;jpeg;gif");
        return filter;
    }
}
