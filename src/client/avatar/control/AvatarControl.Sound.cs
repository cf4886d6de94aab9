using Bexu.Resources;

namespace Bexu.Avatar;

// The avatar's sounds, and the listener that goes with the main player.
public sealed partial class AvatarControl
{
    private const string ListenerName = "AudioListener";
    private const float ListenerDepth = -30;

    /// <summary>Hertz. A dead player hears the battle muffled.</summary>
    private const float DeathCutoff = 2450;

    /// <summary>Carries sounds at the avatar's logical position, through form changes and beyond its end.</summary>
    public SceneObject? audioPoint;

    private SceneObject? audioListener;
    private bool mIsMainPlayer;

    public void SetIsMainPlayer(bool isMain)
    {
        mIsMainPlayer = isMain;
        animation_.OrNull()?.SetIsMainPlayer(isMain);
        if (isMain)
            FindListener();
    }

    public bool GetIsMainPlayer() => mIsMainPlayer;

    public void CreateAudioPoint()
    {
        audioPoint = new SceneObject("AudioPoint");
        audioPoint.transform.position = mRealTargetPos;
    }

    /// <summary>Only the main player is heard.</summary>
    public void PlayAudio(string audioPath, bool isDialogue = false)
    {
        if (mIsMainPlayer && CanSound(audioPath))
            AudioManager.Instance.PlayAudio(audioPath, audioPoint, isDialogue, audioSpatial: 0);
    }

    /// <summary>Stops what <see cref="PlayAudio"/> started: on the audio point or, before there was one, on the camera.</summary>
    public void StopAudio(string audioPath)
    {
        if (!mIsMainPlayer || !CanSound(audioPath))
            return;
        AudioManager.Instance.StopAudio(audioPath, null);
        if (audioPoint != null)
            AudioManager.Instance.StopAudio(audioPath, audioPoint);
    }

    public void PlayHeroPanelAudio(string audioPath)
    {
        if (CanSound(audioPath))
            AudioManager.Instance.PlayAudio(audioPath, audioPoint, audioSpatial: 0);
    }

    public void PlayBulletAudio(string audioPath)
    {
        if (CanSound(audioPath))
            AudioManager.Instance.PlayAudio(audioPath, game_object, audioSpatial: 0);
    }

    public void DieAudioEffect(bool isDie)
    {
        if (mIsMainPlayer && audioListener.OrNull()?.GetOrAddComponent<LowPassFilter>() is { } filter)
            (filter.enabled, filter.CutoffFrequency) = (isDie, DeathCutoff);
    }

    public void SetAudioListenerFollowMVP(float x, float y, float z) => FindListener()?.transform.position = new Vector3(x, y, z);

    internal SceneObject? RequireAudioPoint()
    {
        if (audioPoint == null)
            CreateAudioPoint();
        return audioPoint;
    }

    private bool CanSound(string audioPath) => game_object != null && !string.IsNullOrEmpty(audioPath);

    private SceneObject? FindListener() => audioListener = audioListener.OrNull() ?? SceneObject.Find(ListenerName);

    private void PlaceSoundPoints(Transform body)
    {
        audioPoint.OrNull()?.transform.position = mRealTargetPos;
        if (mIsMainPlayer)
            audioListener.OrNull()?.transform.position = body.position with { z = ListenerDepth };
    }
}
