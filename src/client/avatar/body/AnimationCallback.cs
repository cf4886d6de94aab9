using Bexu.Effects;
using Bexu.Resources;

namespace Bexu.Avatar;

/// <summary>
/// The root of a character template. It runs the character's state machine and material stack, and turns the machine's events
/// into effects and sounds on the avatar that has the object. It does nothing until an avatar calls <see cref="DoStart"/>.
/// </summary>
public sealed partial class AnimationCallback : Behaviour
{
    /// <summary>The avatar that bound the object last. It may since have ended.</summary>
    public AvatarControl? avatarCtrl;

    [NotStored] public ClipPlayer? animation_;
    public AvatarMaterialManager? materialMgr;

    /// <summary>Without it the component builds and advances nothing.</summary>
    public bool enableAnimator = true;

    public SimpleStateMachineData? stateMachineData;

    /// <summary>Used when <see cref="stateMachineData"/> is empty.</summary>
    public OverrideSimpleStateMachineData? overrideStateMachineData;

    /// <summary>The bone that root motion is taken from.</summary>
    public Transform? animation_root_bone;

    /// <summary>Lets the character's events shake the screen as the main player's do.</summary>
    public bool ForceMainPlayer;

    private SimpleAnimator? animator_;
    private bool registered;
    private bool mIsMainPlayer;

    public SimpleAnimator? Animator => animator_;

    public SimpleState? CurState => animator_?.currState;

    public ELogicState LogicState => CurState?.logicState ?? ELogicState.E_Invalid;

    /// <summary>The hash of the current state's name.</summary>
    public int AnimState => CurState?.namehash ?? 0;

    public static string f2str(float f) => FormattableString.Invariant($"{f:F2}");

    /// <summary>Enters the default state. The machine and the material stack are built once, and survive pooling.</summary>
    public void DoStart()
    {
        if (!enableAnimator)
            return;
        if (materialMgr == null)
        {
            materialMgr = new AvatarMaterialManager(this) { NoRenderNode = NoRenderNode };
            materialMgr.DoStart();
        }

        animation_ = GetComponent<ClipPlayer>();
        if (animation_ == null)
            Log.Error(name + "'s animation callback DoStart() failed! Need animation!");
        else if (animator_ == null && stateMachineData == null && overrideStateMachineData == null)
            Log.Error(name + "'s animation callback DoStart() failed! Need controller!");
        else
            StartMachine(animation_);
    }

    public void DoEnd()
    {
        if (enableAnimator)
            UnregisterCallback();
        materialMgr?.ClearState();
    }

    public void RegisterCallback()
    {
        if (animator_ == null || registered)
            return;
        animator_.OnStateChangeDel += OnStateChanged;
        animator_.OnEventFire += OnEventFire;
        animator_.OnClipReachEnd += OnClipReachEnd;
        registered = true;
    }

    public void UnregisterCallback()
    {
        if (animator_ == null || !registered)
            return;
        animator_.OnStateChangeDel -= OnStateChanged;
        animator_.OnEventFire -= OnEventFire;
        animator_.OnClipReachEnd -= OnClipReachEnd;
        registered = false;
    }

    public void ResetState() => EnterDefaultState(0);

    /// <summary>Runs the state-machine asset or the override at a resource path. A bad path leaves the present machine.</summary>
    public void ChangeControllerData(string path)
    {
        EngineObject? asset = ResLoader.Load(path);
        if (asset is SimpleStateMachineData or OverrideSimpleStateMachineData)
            ChangeStateMachineData(asset as SimpleStateMachineData, asset as OverrideSimpleStateMachineData);
        else
            Log.Error($"{name}'s ChangeControllerData() found no state machine at {path}");
    }

    public void ChangeStateMachineData(SimpleStateMachineData? data, OverrideSimpleStateMachineData? overData)
    {
        if (animation_ == null || (data == null && overData == null))
            return;
        animation_.Stop();
        UnregisterCallback();
        (stateMachineData, overrideStateMachineData, animator_) = (data, overData, null);
        StartMachine(animation_);
    }

    public void SetInt(string key, int id) => animator_?.SetInt(key, id);

    public void SetTrigger(string str) => animator_?.SetTrigger(str);

    public void SetBool(string boolName, bool boolValue, bool checkImmie = true) =>
        animator_?.SetBool(boolName, boolValue, checkImmie);

    public bool GetBool(string boolName) => animator_?.GetBool(boolName) ?? false;

    public SimpleState? GetState(string str) => animator_?.GetState(str);

    public SimpleState? EnterStateByName(string name) => animator_?.EnterStateByName(name);

    public void EnterDefaultState(float duration) => animator_?.EnterDefaultState(duration);

    public void CopyStateMachineState(AnimationCallback? _anim)
    {
        if (_anim == null)
            return;
        mIsMainPlayer = _anim.mIsMainPlayer;
        animator_?.CopyStateMachineState(_anim.animator_);
    }

    public bool IsMainPlayer() => mIsMainPlayer;

    public void SetIsMainPlayer(bool isMain) => mIsMainPlayer = isMain;

    /// <summary>Drops what the avatar has set, so that the next one to take the object from the pool finds it as new.</summary>
    internal void ForgetAvatar()
    {
        DoEnd();
        effectPathSet.Clear();
        StopStateSounds();
        _buffs.Clear();
        animator_?.ResetControls();
        RestoreParts();
    }

    protected override void OnCreate()
    {
        IndexBindBones();
        _hiddenAttachments = Array.FindAll(attachObjList, static part => part != null && !part.ActiveSelf);
    }

    protected override void Update()
    {
        if (enableAnimator)
            animator_?.Update(FrameClock.DeltaTime);
        materialMgr?.DoUpdate();
    }

    private void StartMachine(ClipPlayer player)
    {
        if (animator_ == null)
        {
            player.enabled = false;
            animator_ = stateMachineData != null ? new(stateMachineData) : new(overrideStateMachineData!);
            animator_.Init(player, animation_root_bone, transform);
        }
        RegisterCallback();
        ResetState();
    }
}
