namespace Bexu.UI;

/// <summary>Plays a burst of particles where the button is, each time it is pressed.</summary>
public sealed class UIButtonOutScript : Behaviour
{
    private const string ClickEffect = "dianji01";

    /// <summary>Hidden whenever the button is enabled.</summary>
    public SceneObject? sprite;

    private bool mLastPress;

    protected override void OnEnable()
    {
        mLastPress = false;
        sprite.OrNull()?.SetActive(false);
    }

    private void OnPress(bool pressed)
    {
        if (pressed && !mLastPress)
            PlayEffect();
        mLastPress = pressed;
    }

    // The effect lies beside the button, so that it plays on when the click hides the button.
    private void PlayEffect()
    {
        if (VUMATools.AddParticleByName(ClickEffect, transform.Parent.OrNull()?.gameObject) is not { } effect)
            return;
        effect.transform.localPosition = transform.localPosition;
        effect.AddComponent<AutoDestroy>().isParticle = true;
    }
}
