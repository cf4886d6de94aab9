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

    public static bool StartAudio()
    {
        // Asked for a sound card on a machine that has none, ALSA fills the terminal with complaints.
        if (OperatingSystem.IsLinux() && !Disk.IsFolder("/dev/snd"))
            SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, "pipewire,pulseaudio", SDL_HintPriority.SDL_HINT_DEFAULT);
        return Start(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    public static void Stop(SDL_InitFlags subsystems) => SDL_QuitSubSystem(subsystems);
}
