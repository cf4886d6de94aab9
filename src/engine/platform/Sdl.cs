using SDL;
using static SDL.SDL3;

namespace Bexu.Engine;

/// <summary>Starts and stops SDL's subsystems. They are counted, so each user pairs its own calls.</summary>
internal static class Sdl
{
    public static string LastError => SDL_GetError() ?? "unknown error";

    /// <summary>False when the machine lacks the subsystem; <see cref="LastError"/> then says why.</summary>
    public static bool Start(SDL_InitFlags subsystems)
    {
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        return SDL_InitSubSystem(subsystems);
    }

    public static void Stop(SDL_InitFlags subsystems) => SDL_QuitSubSystem(subsystems);
}
