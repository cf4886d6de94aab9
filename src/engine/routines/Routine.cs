using System.Collections;

namespace Bexu.Engine;

/// <summary>
/// A resumable task of a behaviour. Its steps yield null, a <see cref="Wait"/>, an <see cref="Operation"/> such as another
/// routine, or further steps to run in its place.
/// </summary>
public sealed class Routine : Operation
{
    private readonly Stack<IEnumerator> _steps = new();
    private object? _awaited;
    private Routine? _waiter;
    private int _yieldFrame;
    private double _due;
    private bool _isDone;
    private bool _isRunning;

    internal Routine(Behaviour owner, IEnumerator? steps, string? name)
    {
        Owner = owner;
        Name = name;
        _isDone = steps is null;
        if (steps is null)
            return;
        _steps.Push(steps);
        owner.RoutineCount++;
    }

    public override bool IsDone => _isDone;

    internal Behaviour Owner { get; }

    internal string? Name { get; }

    /// <summary>Abandons the routine where it waits; its finally blocks do not run.</summary>
    internal void Stop()
    {
        if (_isDone)
            return;
        _isDone = true;
        Owner.RoutineCount--;
    }

    internal bool IsReady(bool endOfFrame)
    {
        if (_isDone || _isRunning || endOfFrame != (_awaited == Wait.EndOfFrame))
            return false;
        return endOfFrame || (_yieldFrame < FrameClock.FrameCount && _awaited switch
        {
            Wait => FrameClock.HasReached(_due),
            Operation operation => operation.IsDone,
            _ => true,
        });
    }

    /// <summary>Runs up to the next wait. A routine that waited for this one goes on as soon as this one ends.</summary>
    internal void Resume()
    {
        _isRunning = true;
        try
        {
            RunToNextWait();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            Stop();
        }
        _isRunning = false;

        if (_isDone && _waiter is { _isDone: false, _isRunning: false } waiter && waiter._awaited == this)
            waiter.Resume();
    }

    private void RunToNextWait()
    {
        while (!_isDone)
        {
            IEnumerator steps = _steps.Peek();
            if (!steps.MoveNext())
            {
                _steps.Pop();
                if (_steps.Count == 0)
                    Stop();
            }
            else if (steps.Current is IEnumerator inner)
            {
                _steps.Push(inner);
            }
            else if (steps.Current is not Routine { IsDone: true })
            {
                Await(steps.Current);
                return;
            }
        }
    }

    private void Await(object? awaited)
    {
        _awaited = awaited;
        _yieldFrame = FrameClock.FrameCount;
        if (awaited is Wait wait)
            _due = FrameClock.GameSeconds + wait.Duration;
        else if (awaited is Routine routine)
            routine._waiter = this;
    }
}
