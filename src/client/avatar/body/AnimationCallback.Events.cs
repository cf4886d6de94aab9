using Bexu.Battle;
using Bexu.Effects;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Avatar;

// What the machine's state changes and timed events do to the character.
public sealed partial class AnimationCallback
{
    /// <summary>Entering the state of this name ends the avatar.</summary>
    private const string RecycleState = "Recycle";

    /// <summary>The value by which an event asks that its effect or sound ends with the state.</summary>
    private const int StateScoped = -1;

    private static readonly Dictionary<int, Action<AnimationCallback, SimpleAnimationEvent>> EventHandlers = new()
    {
        [EventHash.PlayEffect] = static (self, evt) => self.PlayEffect(evt),
        [EventHash.StopEffect] = static (self, evt) => self.avatarCtrl?.StopEffect(evt.objectAssetPathName),
        [EventHash.ChangeMaterial] = static (self, evt) => self.ChangeMaterial(evt.objectAssetPathName, permannet: false),
        [EventHash.PlayAudio] = static (self, evt) => self.PlayAudio(evt),
        [EventHash.EmissionBullet] = static (_, _) => Log.Warning("EmissionBullet : not complete yet!"),
        [EventHash.ScreenShake] = static (self, evt) => self.ScreenShake(evt),
        [EventHash.ChangeForm] = static (self, evt) =>
            self.avatarCtrl?.ChangeForm(evt.objectAssetPathName ?? "", evt.stringVal, evt.intVal2),
        [NameHash.Of("SetFollowMoveDir")] = static (self, evt) => self.avatarCtrl?.SetFollowMoveDir(evt.intVal2 == 1),
        [NameHash.Of("CallLuaFunc")] = static (_, evt) => CallLuaFunc(evt),
    };

    // What ends when the current state is left. A sound is kept with the object that plays it.
    private readonly HashSet<string> effectPathSet = [];
    private readonly HashSet<(string Path, SceneObject Source)> audioPathSet = [];

    public delegate void EventStateChanged(SimpleState? src, SimpleState? dest);

    /// <summary>Raised when <c>dest</c> has been entered.</summary>
    public event EventStateChanged? OnStateBegin;

    /// <summary>Raised when <c>src</c> has been left.</summary>
    public event EventStateChanged? OnStateEnd;

    /// <summary>Where a "PlayAudio" event plays, as content numbers it.</summary>
    private enum SoundPlace
    {
        Character,
        MainPlayerOnly,
        MainCamera,
        AudioPoint,
    }

    public void OnStateChanged(SimpleState? src, SimpleState? dest)
    {
        OnLeaveState();
        OnStateEnd?.Invoke(src, dest);
        avatarCtrl?.effectMgr?.StopBreakableEffect();
        OnEnterState(dest);
        OnStateBegin?.Invoke(src, dest);
    }

    public void OnClipReachEnd(SimpleState state) => StopFollowingMoveDir();

    public void OnEventFire(SimpleAnimationEvent evt)
    {
        if (EventHandlers.TryGetValue(evt.funcNameHashCode, out Action<AnimationCallback, SimpleAnimationEvent>? handler))
            handler(this, evt);
        else
            Log.Error($"{name}'s anim state [ {CurState?.name}] Fire A Invalid Event: {evt.funcName}");
    }

    private void OnEnterState(SimpleState? state)
    {
        if (state?.name == RecycleState)
            avatarCtrl?.Destroy(isDestroyByAni: false);
    }

    private void OnLeaveState()
    {
        foreach (string path in effectPathSet)
            avatarCtrl?.StopEffect(path);
        effectPathSet.Clear();
        StopStateSounds();
        StopFollowingMoveDir();
    }

    private void StopStateSounds()
    {
        foreach ((string path, SceneObject source) in audioPathSet)
        {
            if (source != null)
                AudioManager.Instance.StopAudio(path, source);
        }
        audioPathSet.Clear();
    }

    private void StopFollowingMoveDir()
    {
        if (avatarCtrl is { bGameObjectFollowMoveCtrDir: true })
            avatarCtrl.SetFollowMoveDir(false);
    }

    /// <summary>Whatever the text returns is dropped, so that the stack doesn't grow at each firing.</summary>
    private static void CallLuaFunc(SimpleAnimationEvent evt)
    {
        LuaState lua = LuaInstance.instance.Get();
        using var _ = lua.KeepTop();
        lua.L_DoString(evt.stringVal);
    }

    /// <summary>A state-scoped effect plays once in each stay, however often the clip loops.</summary>
    private void PlayEffect(SimpleAnimationEvent evt)
    {
        if (avatarCtrl == null || evt.objectAssetPathName is not { Length: > 0 } path)
            return;
        if (evt.intVal2 != StateScoped || effectPathSet.Add(path))
            avatarCtrl.PlayEffect(path);
    }

    private void ScreenShake(SimpleAnimationEvent evt)
    {
        if ((mIsMainPlayer || ForceMainPlayer) && evt.objectAssetPathName is { Length: > 0 } path)
            CameraControl.Instance.OrNull()?.TriggerScreenShake(ResLoader.Load(path) as ScreenShakeAsset);
    }

    private void PlayAudio(SimpleAnimationEvent evt)
    {
        if (evt.objectAssetPathName is not { Length: > 0 } path)
            return;
        SceneObject? source = SoundSource((SoundPlace)evt.intVal2);
        if (source != null)
            AudioManager.Instance.PlayAudio(path, source, evt.floatVal2);
        if (!Maths.Approximately(evt.floatVal, StateScoped))
            return;
        audioPathSet.Add((path, gameObject));
        if (source != null)
            audioPathSet.Add((path, source));
    }

    private SceneObject? SoundSource(SoundPlace place) => place switch
    {
        SoundPlace.Character => gameObject,
        SoundPlace.MainPlayerOnly when mIsMainPlayer => gameObject,
        SoundPlace.MainCamera => Camera.Main?.gameObject,
        SoundPlace.AudioPoint => avatarCtrl?.RequireAudioPoint(),
        _ => null,
    };
}
