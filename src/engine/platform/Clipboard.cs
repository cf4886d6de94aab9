using static SDL.SDL3;

namespace Bexu.Engine;

/// <summary>The desktop's clipboard. Without a window the text stays inside the process.</summary>
internal static class Clipboard
{
    private static string _ownText = "";

    public static string Text
    {
        get => HasDesktop ? SDL_GetClipboardText() ?? "" : _ownText;
        set
        {
            _ownText = value;
            if (HasDesktop && !SDL_SetClipboardText(value))
                Log.Warning($"Could not copy to the clipboard: {Sdl.LastError}");
        }
    }

    private static bool HasDesktop => SDL_WasInit(SDL.SDL_InitFlags.SDL_INIT_VIDEO) != 0;
}
