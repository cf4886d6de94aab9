/*
 * Checks when the sound of a hit effect is heard: by distance, by repetition, by owner and after a
 * change of clip. The constructor packs two tones and two effects with an AudioPoint child, then
 * adds the listener that distances are measured from.
 */
using Bexu.Avatar;
using Bexu.Effects;
using Bexu.Resources;

namespace Bexu.Client.Effects.Tests;

public sealed class HitSoundTests : AvatarEffectTest
{
    public HitSoundTests()
    {
        // Five seconds outlast the frames stepped here, so IsPlaying does not turn false merely
        // because a tone ended.
        const string Tone = """{ "tones": [{ "wave": "sine", "pitch": 440, "length": 5 }] }""";
        const string Point = """
            "children": [{ "name": "AudioPoint", "AudioSource": { "clip": "Thud", "playOnEnable": false, "maxDistance": 35 } }]
            """;
        TestContent.Open(
            ("resources/Thud.sound.json", Tone),
            ("resources/Clang.sound.json", Tone),
            AsFile(("Hero", "")),
            AsFile(Effect("Fx", """ "lifeTime": -1 """, Point)),
            AsFile(Effect("Private", """ "lifeTime": -1, "isOnlySelfAudio": true """, Point)));
        _ = new SceneObject("AudioListener");
    }

    [Fact]
    public void AHitInEarshotIsNotRepeatedWithinFiveFramesAndFarOnesDoNotCount()
    {
        (AvatarControl near, AvatarControl far) = (Avatar(z: 90), Avatar(40));

        // The far avatar, at x 40, is beyond the maxDistance of 35; the near one counts as in
        // earshot despite its z of 90. Only the second near hit is muted, as far hits neither
        // block others nor are blocked.
        Assert.Equal([true, true, false, true], new[] { far, near, near, far }.Select(Sounds).ToArray());
        World.Step(5, seconds: 0.02);
        Assert.True(Sounds(near));

        static bool Sounds(AvatarControl avatar) => Play(avatar).HitAudio!.IsPlaying;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APrivateSoundIsOnlyForTheMainPlayer(bool isMainPlayer)
    {
        AvatarControl hero = Avatar();
        hero.SetIsMainPlayer(isMainPlayer);

        Assert.Equal(isMainPlayer, Play(hero, "Private").HitAudio!.IsPlaying);
    }

    [Fact]
    public void AHitEffectIsSilentUntilItIsGivenASound()
    {
        AudioManager.Instance.AudioVolume = 0.5f;
        EffectController hit = Avatar().HitEffectOnBoneID("Fx", Vector2.Zero, Vector2.Up, 0)!;
        AudioSource source = hit.HitAudio!;

        // Hero is a template and not a sound, so no clip is found: this is logged and the source
        // stays silent.
        hit.ChangeAudioClip("Hero");
        Assert.False(source.IsPlaying);
        Assert.Contains("AudioControl.OnLoad clip is null.", World.Lines);

        hit.ChangeAudioClip("Clang");
        Assert.Same(ResLoader.Load("Clang"), source.Clip);
        Assert.Equal((true, 0.5f, 1f), (source.IsPlaying, source.Volume, source.SpatialBlend));
    }
}
