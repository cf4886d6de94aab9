using SDL;
using static SDL.SDL3;

namespace Bexu.Engine;

/// <summary>The system's default sound input, captured in mono for as long as this is open.</summary>
internal sealed unsafe class Microphone : IDisposable
{
    public const int SampleRate = 16000;

    private SDL_AudioStream* _stream;

    private Microphone(SDL_AudioStream* stream) => _stream = stream;

    /// <summary>Starts capturing. Null when the machine has no microphone, or doesn't let the game use it.</summary>
    public static Microphone? Open()
    {
        if (!Sdl.StartAudio())
            return null;

        var format = new SDL_AudioSpec { format = SDL_AUDIO_S16, channels = 1, freq = SampleRate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &format, null, 0);
        if (stream == null)
        {
            Sdl.Stop(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }
        SDL_ResumeAudioStreamDevice(stream);
        return new Microphone(stream);
    }

    /// <summary>Takes the oldest samples that have not been read, and gives their number. It never waits.</summary>
    public int Read(Span<short> samples)
    {
        fixed (short* first = samples)
            return Math.Max(0, SDL_GetAudioStreamData(_stream, (nint)first, samples.Length * sizeof(short))) / sizeof(short);
    }

    public void Dispose()
    {
        if (_stream == null)
            return;
        SDL_DestroyAudioStream(_stream);
        Sdl.Stop(SDL_InitFlags.SDL_INIT_AUDIO);
        _stream = null;
    }
}
