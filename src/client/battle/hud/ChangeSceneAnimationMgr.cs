using Bexu.Script;

namespace Bexu.Battle;

/// <summary>The overlay that covers a change of scene. It outlives scenes, and hides three seconds after it shows.</summary>
public sealed class ChangeSceneAnimationMgr : Behaviour
{
    private const float ShownSeconds = 3;
    private const string BlockerName = "BoxCollider";

    public SceneObject? camera;

    private AudioSource? m_Audio;

    /// <summary>The child that keeps touches from what lies under the overlay.</summary>
    private SceneObject? m_BoxCollider;

    private CTimerEvent? _hiding;

    public static ChangeSceneAnimationMgr? Instance { get => field.OrNull(); private set; }

    /// <summary>Shows the overlay from its beginning.</summary>
    public void PlayEffect()
    {
        if (m_Audio != null)
        {
            m_Audio.PlayOnEnable = true;
            m_Audio.Play();
        }
        camera.OrNull()?.SetActive(true);
        SetState(false);
        SetState(true);
        HideLater();
    }

    public void SetState(bool state = false)
    {
        gameObject.SetActive(state);
        m_BoxCollider.OrNull()?.SetActive(state);
    }

    public void HideGO()
    {
        if (!IsDestroyed)
            gameObject.SetActive(false);
    }

    public void DestroyGO() => DestroyImmediate(gameObject);

    protected override void OnCreate()
    {
        Instance = this;
        camera.OrNull()?.SetActive(false);
        m_BoxCollider = transform.Find(BlockerName)?.gameObject;
        m_BoxCollider?.SetActive(false);
        m_Audio = GetComponent<AudioSource>();
        HideLater();
        KeepAcrossScenes(gameObject);
    }

    /// <summary>The timer of an earlier showing would cut this one short.</summary>
    private void HideLater()
    {
        _hiding?.Cancle();
        _hiding = TimerManager.Instance.NewEvent(ShownSeconds, ShownSeconds, HideGO, alwaysRepeat: false);
    }
}
