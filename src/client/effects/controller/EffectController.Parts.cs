using Bexu.Resources;

namespace Bexu.Effects;

// What the template lists as the effect's content. Any slot may be empty.
public partial class EffectController
{
    public ParticleEmitter?[] particleSystemArray = [];

    /// <summary>The emitters whose particles are sized by <see cref="WorldFollowScale"/>.</summary>
    public ParticleEmitter?[] WorldScaleParticleArray = [];

    public ClipPlayer?[] animationArray = [];
    public ZQCurveAnimation?[] curveAnimationArray = [];

    /// <summary>Hidden by <see cref="StopSubeffect"/>.</summary>
    public SceneObject?[] commonSubeffectArray = [];

    /// <summary>The parts that <see cref="StopSubeffect"/> waits for.</summary>
    public SubeffectController?[] specialSubeffectArray = [];

    /// <summary>One object for each level of a stacking buff.</summary>
    public SceneObject?[] StackParticleList = [];

    /// <summary>Hidden during the delayed stop.</summary>
    public SceneObject?[] HideOnStop = [];

    /// <summary>The renderers that <see cref="SetParticleMat"/> reaches.</summary>
    public Renderer?[] RendererForSetList = [];

    /// <summary>The renderers that <see cref="SetVisible"/> switches.</summary>
    public Renderer?[] allRenderNodes = [];

    /// <summary>What was hidden on the way to a stop, and is owed to the next use.</summary>
    private readonly List<SceneObject> _switchedOff = [];

    private ZQCurveAnimation[]? mZQCurveAnimationArray;
    private ZQUVAnimation[]? _scrolls;

    /// <summary>The speed that each emitter had before this use changed it.</summary>
    private Dictionary<ParticleEmitter, float>? _ownSpeeds;

    /// <summary>Restarts every curve animation below the effect, listed or not.</summary>
    public void Replay()
    {
        gameObject.SetActive(false);
        gameObject.SetActive(true);
        foreach (ZQCurveAnimation curve in mZQCurveAnimationArray.Present())
        {
            curve.Reset();
            curve.PlayCurveAnimation();
        }
    }

    /// <summary>The particles already emitted live out their time.</summary>
    public void StopEmit()
    {
        foreach (ParticleEmitter emitter in particleSystemArray.Present())
            emitter.Stop();
    }

    public bool HasSubeffect() => specialSubeffectArray.Length > 0;

    /// <summary>Hides the plain parts and the lines, and stops as soon as the special sub-effects have finished.</summary>
    public void StopSubeffect()
    {
        foreach (SceneObject part in commonSubeffectArray.Present())
            SwitchOff(part);
        foreach (SubeffectController subeffect in specialSubeffectArray.Present())
            subeffect.StopWithCondition();
        foreach (LineRenderer line in lineRenderArray.Present())
            SwitchOff(line.gameObject);
        OnSubeffectInvisible();
    }

    public void OnSubeffectInvisible()
    {
        foreach (SubeffectController subeffect in specialSubeffectArray.Present())
        {
            if (subeffect.active)
                return;
        }
        Stop();
    }

    public void SetVisible(bool flag)
    {
        foreach (Renderer renderer in allRenderNodes.Present())
            renderer.enabled = flag;
    }

    /// <summary>Lasts until the effect stops.</summary>
    public void SetPlaybackSpeed(float playbackSpeed)
    {
        foreach (ParticleEmitter emitter in particleSystemArray.Present())
        {
            (_ownSpeeds ??= []).TryAdd(emitter, emitter.Speed);
            emitter.Speed = playbackSpeed;
        }
    }

    /// <summary>Shows the first <paramref name="nowStack"/> stack objects and hides the rest.</summary>
    public void SetStackParticle(int nowStack)
    {
        for (int i = 0; i < StackParticleList.Length; i++)
            SetObjActive(StackParticleList[i], i < nowStack);
    }

    public void SetObjActive(SceneObject? obj, bool isActive) => obj.OrNull()?.SetActive(isActive);

    /// <summary>Gives a listed renderer the material at a resource path. A bad index or path changes nothing.</summary>
    public void SetParticleMat(int index, string mat)
    {
        if (RendererForSetList.At(index) is { } renderer && ResLoader.Load(mat) is Material material)
            renderer.SharedMaterial = material;
    }

    /// <param name="index">Counted from 1, as scripts do.</param>
    public void PlayCurveAnimationByIndex(int index = 1) => curveAnimationArray.At(index - 1)?.PlayCurveAnimation();

    /// <inheritdoc cref="PlayCurveAnimationByIndex"/>
    public void StopCurveAnimationByIndex(int index = 1) => curveAnimationArray.At(index - 1)?.StopCurveAnimation();

    public ZQCurveAnimation?[] GetAllCurveAnimations() => curveAnimationArray;

    public void StopAllCurveAnimations()
    {
        foreach (ZQCurveAnimation curve in curveAnimationArray.Present())
            curve.StopCurveAnimation();
    }

    /// <summary>A curve animation may have switched its own object off when it ended.</summary>
    private void ActivateCurveObjects()
    {
        mZQCurveAnimationArray ??= GetComponentsInChildren<ZQCurveAnimation>(includeInactive: true);
        foreach (ZQCurveAnimation curve in mZQCurveAnimationArray.Present())
            curve.gameObject.SetActive(true);
    }

    private void PlayParts()
    {
        foreach (ParticleEmitter emitter in particleSystemArray.Present())
            emitter.Play();
        foreach (ClipPlayer player in animationArray.Present())
            player.Play();
        foreach (ZQCurveAnimation curve in curveAnimationArray.Present())
            curve.PlayCurveAnimation();
        foreach (SubeffectController subeffect in specialSubeffectArray.Present())
            subeffect.Play();
    }

    private void PauseParts()
    {
        foreach (ParticleEmitter emitter in particleSystemArray.Present())
            emitter.Pause();
        foreach (ClipPlayer player in animationArray.Present())
            player.Pause();
        StopAllCurveAnimations();
    }

    private void StopEmittersAndClips()
    {
        StopEmit();
        foreach (ClipPlayer player in animationArray.Present())
            player.Stop();
    }

    private void RestorePlaybackSpeed()
    {
        if (_ownSpeeds == null)
            return;
        foreach ((ParticleEmitter emitter, float speed) in _ownSpeeds)
            emitter.Speed = speed;
        _ownSpeeds.Clear();
    }

    private void RewindParts()
    {
        StopEmittersAndClips();
        foreach (ZQCurveAnimation curve in curveAnimationArray.Present())
            curve.Reset();
        foreach (SubeffectController subeffect in specialSubeffectArray.Present())
            subeffect.Reset();
    }

    /// <summary>A scroll that went once across has switched itself off, and each use of the effect runs it again.</summary>
    private void RestartEndedScrolls()
    {
        _scrolls ??= GetComponentsInChildren<ZQUVAnimation>(includeInactive: true);
        foreach (ZQUVAnimation scroll in _scrolls.Present())
        {
            if (scroll.mbEndAnimation)
                scroll.ResetAnimation();
        }
    }

    private void SwitchOff(SceneObject part)
    {
        if (!part.ActiveSelf)
            return;
        _switchedOff.Add(part);
        part.SetActive(false);
    }

    private void SwitchPartsBackOn()
    {
        foreach (SceneObject part in _switchedOff)
            SetObjActive(part, true);
        _switchedOff.Clear();
    }
}
