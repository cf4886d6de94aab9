/*
 * Opens real SDL audio output through drivers chosen by a hint: one that writes the samples to a
 * file, and one that doesn't exist. Both tests go through OpenWith, and Dispose resets the hint,
 * which holds for the whole process.
 */
using SDL;
using static SDL.SDL3;

namespace Bexu.Engine.Tests;

public sealed class SpeakersTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose()
    {
        SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
        _world.Dispose();
    }

    [Fact]
    public unsafe void TheDeviceIsGivenTheMixedSamples()
    {
        using var folder = new TempFolder();
        string recording = folder.Combine("speakers.raw");
        SDL_SetLogOutputFunction(null, 0);
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, recording);
        var source = new SceneObject("source").AddComponent<AudioSource>();
        using (Speakers? speakers = OpenWith("disk"))
        {
            Assert.NotNull(speakers);
            // 2400 samples at 8000 Hz last 0.3 s. The file is read only after the using block has
            // closed the device.
            source.PlayOneShot(new AudioClip([.. Enumerable.Repeat((short)8192, 2400)], 1, 8000));
            _world.AwaitWorkers(() => !source.IsPlaying);
        }

        Assert.Contains(File.ReadAllBytes(recording), sample => sample != 0);
        Assert.False(Mixer.HasOutput);
    }

    [Fact]
    public void AMachineWithoutADeviceGetsOneWarningAndNoError()
    {
        Assert.Null(OpenWith("no such driver"));
        Assert.StartsWith("No sound output", Assert.Single(_world.Lines));
        Assert.Empty(_world.Errors);
    }

    private static Speakers? OpenWith(string driver)
    {
        // The override priority makes this driver win over one set in the environment.
        SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, driver, SDL_HintPriority.SDL_HINT_OVERRIDE);
        return Speakers.Open();
    }
}
