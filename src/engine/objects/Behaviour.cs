using System.Collections;

namespace Bexu.Engine;

/// <summary>
/// A component that can be switched off and takes part in the frame. An exception ends only the callback it left.
/// </summary>
public abstract class Behaviour : Component
{
    [Stored] private bool _enabled = true;
    private Life _life;

    private enum Life : byte { Unborn, Creating, Created, Started }

    public bool enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            // A constructor may set this before the component has its object.
            if (gameObject is not null)
                Refresh();
        }
    }

    /// <summary>True between the enable and the disable callback.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal bool HasStarted => _life == Life.Started;

    /// <summary>The behaviour's places in the fixed, frame and late lists of <see cref="BehaviourSchedule"/>.</summary>
    internal BehaviourSchedule.Slots Slots;

    /// <summary>How many of the behaviour's routines are waiting, so that stopping none costs nothing.</summary>
    internal int RoutineCount;

    public void StopAllRoutines() => RoutineScheduler.Stop(this, name: null);

    /// <summary>
    /// Runs the routine up to its first wait. It ends with the object's deactivation, not with the component's.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => RoutineScheduler.Start(this, steps, name: null);

    /// <summary>Starts the routine that the method of that name returns; it can be stopped by that name.</summary>
    internal Routine StartRoutine(string method, object? argument = null) =>
        RoutineScheduler.Start(this, Messages.Call(this, method, argument) as IEnumerator, method);

    internal static void StopRoutine(Routine? routine) => routine?.Stop();

    internal void StopRoutine(string method) => RoutineScheduler.Stop(this, method);

    internal void InvokeRepeating(string method, float delay, float period) => TimedCalls.Add(this, method, delay, period);

    /// <summary>Cancels the timed calls of that method, or all of them.</summary>
    internal void CancelInvoke(string? method = null) => TimedCalls.Cancel(this, method);

    /// <summary>Once, when the object is first active, even if the behaviour is disabled. Template data is already set.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the first frame callback.</summary>
    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    /// <summary>After every <see cref="Update"/> and the animations, in the order of <see cref="LateOrderAttribute"/>.</summary>
    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Only for a behaviour that had its <see cref="OnCreate"/>.</summary>
    protected virtual void OnDestroy() { }

    protected virtual void OnAppPause(bool paused) { }

    protected virtual void OnAppFocus(bool focused) { }

    /// <summary>Before the objects are destroyed at the end of the run.</summary>
    protected virtual void OnAppQuit() { }

    /// <summary>Runs the callbacks that are owed after a change of state. Safe to call again from inside them.</summary>
    internal void Refresh()
    {
        if (_life == Life.Creating)
            return;
        if (_life == Life.Unborn && IsObjectAlive)
        {
            _life = Life.Creating;
            Run(Callback.Create);
            _life = Life.Created;
        }

        bool live = _enabled && IsObjectAlive;
        if (live != IsActiveAndEnabled)
            SetLive(live);
        if (!IsObjectAlive)
            StopAllRoutines();
    }

    internal void StartOnce()
    {
        if (_life != Life.Created || !IsActiveAndEnabled)
            return;
        _life = Life.Started;
        Run(Callback.Start);
    }

    internal override void BeginDestruction()
    {
        base.BeginDestruction();
        Refresh();
        if (_life != Life.Unborn)
            Run(Callback.Destroy);
        StopAllRoutines();
    }

    internal void Run(Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.FixedUpdate: FixedUpdate(); break;
                case Callback.Update: Update(); break;
                case Callback.LateUpdate: LateUpdate(); break;
                case Callback.Create: OnCreate(); break;
                case Callback.Enable: OnEnable(); break;
                case Callback.Start: Start(); break;
                case Callback.Disable: OnDisable(); break;
                case Callback.Destroy: OnDestroy(); break;
                case Callback.Pause: OnAppPause(App.IsPaused); break;
                case Callback.Focus: OnAppFocus(App.HasFocus); break;
                case Callback.Quit: OnAppQuit(); break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    internal bool IsObjectAlive => gameObject.activeInHierarchy && !IsDying && !gameObject.IsDying;

    private void SetLive(bool live)
    {
        IsActiveAndEnabled = live;
        if (live)
            BehaviourSchedule.Add(this);
        else
            BehaviourSchedule.Remove(this);
        Run(live ? Callback.Enable : Callback.Disable);
    }
}
