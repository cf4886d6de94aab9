using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Bexu.Engine;

/// <summary>The system's default sound output, fed by the <see cref="Mixer"/> for as long as this is open.</summary>
internal sealed unsafe class Speakers : IDisposable
{
    private const int Channels = 2;
    private const int BlockFrames = 512;

    private SDL_AudioStream* _stream;

    private Speakers(SDL_AudioStream* stream)
    {
        _stream = stream;
        Mixer.HasOutput = true;
        SetPaused(false);
    }

    /// <summary>Opens the output. Where there is none it logs why and returns null, and the game runs in silence.</summary>
    public static Speakers? Open()
    {
        if (!Sdl.StartAudio())
        {
            ReportSilence();
            return null;
        }

        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = Channels, freq = Mixer.SampleRate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, 0);
        if (stream != null)
            return new Speakers(stream);

        ReportSilence();
        Sdl.Stop(SDL_InitFlags.SDL_INIT_AUDIO);
        return null;
    }

    /// <summary>Holds every sound where it is, as while the game is in the background.</summary>
    public void SetPaused(bool paused) => _ = paused ? SDL_PauseAudioStreamDevice(_stream) : SDL_ResumeAudioStreamDevice(_stream);

    public void Dispose()
    {
        if (_stream == null)
            return;
        SDL_DestroyAudioStream(_stream);
        Sdl.Stop(SDL_InitFlags.SDL_INIT_AUDIO);
        _stream = null;
        Mixer.HasOutput = false;
    }

    private static void ReportSilence() => Log.Warning($"No sound output: {SDL_GetError()}");

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint userData, SDL_AudioStream* stream, int bytesWanted, int bytesInAll)
    {
        const int BlockBytes = BlockFrames * Channels * sizeof(float);
        var block = stackalloc float[BlockFrames * Channels];
        for (; bytesWanted > 0; bytesWanted -= BlockBytes)
        {
            Mixer.Mix(new Span<float>(block, BlockFrames * Channels));
            SDL_PutAudioStreamData(stream, (nint)block, BlockBytes);
        }
    }
}
