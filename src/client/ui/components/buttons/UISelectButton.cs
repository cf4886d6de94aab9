using System.Collections;

namespace Bexu.UI;

/// <summary>A button with one object for each of its looks, and a glow for as long as it can be used.</summary>
public sealed class UISelectButton : Behaviour
{
    /// <summary>The normal look.</summary>
    public SceneObject? target;

    /// <summary>Shown over the normal look while the button is pressed.</summary>
    public SceneObject? select;

    /// <summary>The look of a button that can't be used.</summary>
    public SceneObject? disable;

    public string m_BackParticlePath = "LiziEffects/Lizi/tubiao02";

    private SceneObject? m_BackParticle;
    private bool mEnable = true;

    /// <summary>Whether the button can be used: without it, its collider is off.</summary>
    public bool enable
    {
        get => mEnable;
        set
        {
            GetComponent<BoxCollider>()?.enabled = value;
            mEnable = value;
            target.OrNull()?.SetActive(false);
            disable.OrNull()?.SetActive(false);
            (value ? target : disable).OrNull()?.SetActive(true);
            ShowGlow();
        }
    }

    protected override void OnEnable()
    {
        target.OrNull()?.SetActive(true);
        select.OrNull()?.SetActive(false);
        disable.OrNull()?.SetActive(false);
        StartRoutine(ShowGlowNextFrame());
    }

    private void OnPress(bool pressed) => select.OrNull()?.SetActive(pressed);

    // A screen's script gets this frame to disable the button before a glow is loaded for it.
    private IEnumerator ShowGlowNextFrame()
    {
        yield return null;
        ShowGlow();
    }

    private void ShowGlow()
    {
        if (mEnable && m_BackParticle == null)
            m_BackParticle = VUMATools.AddChildByResourcesPath(m_BackParticlePath, gameObject);
        m_BackParticle.OrNull()?.SetActive(mEnable);
    }
}
