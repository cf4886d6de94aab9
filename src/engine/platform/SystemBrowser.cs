using static SDL.SDL3;

namespace Bexu.Engine;

internal static class SystemBrowser
{
    /// <summary>True when the desktop has taken the address; whether the page then loads is the browser's affair.</summary>
    public static bool Open(Uri address) => SDL_OpenURL(address.AbsoluteUri);
}
