/*
 * Tests AudioManager for effects and dialogue, and MusicManager for background music, mostly
 * through the AudioSource components that they add to one object, _hero. The Playing string
 * condenses the state of those sources, in component order, into text that the tests compare. Both
 * managers are reached through their Instance properties. A clip that was just played is refused
 * for some frames, so tests about other behaviour go through Play, which clears that record first.
 */
using Bexu.Boot;

namespace Bexu.Resources.Tests;

public sealed class SoundTests : IDisposable
{
    private const string Tone = """{ "tones": [{ "wave": "sine", "pitch": 440, "length": 2 }] }""";

    private readonly TestWorld _world = new();
    private readonly SceneObject _hero = new("Hero");

    public SoundTests() => TestContent.Open(
        ("resources/Hit.sound.json", Tone), ("resources/Line.sound.json", Tone), ("resources/Music/Common/Win.sound.json", Tone),
        ("resources/Torch.template.json", """{ "PlayAudioOnEnable": { "src": "." }, "AudioSource": { "clip": "Hit" } }"""));

    private static AudioManager Audio => AudioManager.Instance;

    private static MusicManager Music => MusicManager.Instance;

    private AudioSource[] Sources => _hero.GetComponents<AudioSource>();

    /// <summary>
    /// An idle source shows as a dash, so "- Line" means that the first source is silent and the
    /// second plays Line.
    /// </summary>
    private string Playing => string.Join(' ', Sources.Select(source => source.IsPlaying ? source.Clip!.name : "-"));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AClipIsRefusedForFiveFramesOnEveryObjectAndRefusalsDoNotExtendThat()
    {
        Audio.PlayAudio("Hit", new SceneObject("Other"), 0);
        // Each of the five attempts is refused and followed by a step. The attempt after the loop
        // succeeds, counted from the play on Other, which shows that refusals don't restart the
        // wait.
        for (int frame = 0; frame < 5; frame++, _world.Step())
            Audio.PlayAudio("Hit", _hero, 0);
        Assert.Equal("", Playing);

        Audio.PlayAudio("Hit", _hero, 0);
        Assert.Equal("Hit", Playing);
        Assert.False(Audio.CheckHitEffectAudio(Sources[0].Clip!));
    }

    [Fact]
    public void SourcesAreUsedAgainAndStoppingFindsTheOneThatPlays()
    {
        Play("Hit");
        Play("Line");
        // Two sources are still all there is, so the repeated Hit did not add a third.
        Play("Hit");
        Assert.Equal("Hit Line", Playing);

        // While the manager is disabled, stopping still works but playing does nothing.
        Audio.enabled = false;
        Audio.StopAudio("Hit", _hero);
        Audio.StopAudio("Line", _hero);
        Play("Hit");
        Assert.Equal("- -", Playing);

        Audio.enabled = true;
        Play("Line");
        // Line now sits in the source that Hit used before, because the first idle one is taken.
        Assert.Equal("Line -", Playing);
    }

    [Fact]
    public void ResumingRestartsOnlyWhatThePauseHalted()
    {
        Play("Hit");
        Play("Line");
        Audio.PlayAudio("Music/Common/Win", new SceneObject("Doomed"), 0);
        Audio.PauseAudio();
        Assert.Equal("- -", Playing);

        // An object that vanishes during the pause must not disturb the resuming.
        EngineObject.DestroyImmediate(SceneObject.Find("Doomed"));
        // Stopping a paused clip takes it out of what ResumeAudio restarts, so only Line returns.
        Audio.StopAudio("Hit", _hero);
        Audio.ResumeAudio();

        Assert.Equal("- Line", Playing);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void EffectsAndDialogueHaveTheirOwnVolumeAndSpace()
    {
        (Audio.AudioVolume, Audio.DialogueAudioVolume) = (0.8f, 0.6f);
        Audio.PlayAudio("Hit", _hero, 0.25f);
        Audio.PlayAudio("Line", _hero, true, 0.25f);
        Audio.DialogueAudioVolume = 0.1f;
        // The effect's blend is 1 - 0.25 = 0.75, while dialogue stays at 0 whatever is passed. Its
        // volume is still 0.6, so the later change to 0.1 did not reach a source already playing.
        Assert.Equal([(0.8f, 0.75f), (0.6f, 0)], Sources.Select(source => (source.Volume, source.SpatialBlend)));

        // Setting the effect volume does reach existing sources, the dialogue one included, and
        // also applies to the torch created afterwards.
        Audio.AudioVolume = 0.5f;
        AudioSource torch = ObjCacheMgr.Instance.GetGameObject("Torch")!.GetComponent<AudioSource>()!;
        Assert.All([.. Sources, torch], source => Assert.Equal(0.5f, source.Volume));
    }

    [Fact]
    public void NoObjectMeansTheMainCameraAndWithoutOneSilence()
    {
        // No main camera exists yet, so this call has to pass silently; the next lines turn _hero
        // into one.
        Audio.PlayAudio("Hit", null, 0);
        _hero.Tag = "MainCamera";
        _hero.AddComponent<Camera>();
        Audio.OnLoad(ResLoader.Load("Line"));
        // Torch is a template and not a clip, which leads to the logged message while Line plays
        // on.
        Audio.PlayAudio("Torch", null, 0);

        Assert.Equal("Line", Playing);
        Assert.Equal("AudioControl.OnLoad clip is null.", _world.Lines[^1]);
    }

    [Fact]
    public void MusicNeedsThePersistentObjectAndStartsAtItsOwnVolume()
    {
        Music.MusicVolume = 0.7f;
        Music.PlayBackMusic("Line", true);
        Assert.Null(Music.AudioComp);

        // The music manager finds its object by this name, so the same call that did nothing above
        // now works.
        _hero.name = GlobalUpdate.ObjectName;
        Music.PlayBackMusic("Line", true);
        Music.SetBackMusicVolume(0.2f);
        Assert.Equal(("Line", true, 0.2f), (Playing, Sources[0].Loop, Sources[0].Volume));

        Music.PlayerWinMusic();
        // The 0.2 set for the previous piece is gone: a new piece starts at MusicVolume again.
        Assert.Equal(("Win", false, 0.7f), (Playing, Sources[0].Loop, Sources[0].Volume));

        Music.PlayMusicOnce("Torch");
        // The old music stops even though the new path holds no clip.
        Assert.Equal("-", Playing);
        Assert.Equal(["can't load audio at path: Torch"], _world.Errors);
    }

    private void Play(string path)
    {
        // Without this, a second Play of the same clip in one frame would be refused.
        AudioManager.ClearAuioTime();
        Audio.PlayAudio(path, _hero, 0);
    }
}
