/*
 * Checks how components receive messages by method name, how calls from other threads are handed
 * over, and when routines and timed calls run and end. The tests share one Listener, whose Heard
 * list records what reached it, and mostly compare that list or its length with an expected value.
 * Time moves when a test steps the world, and errors gather in the world's log. Dispose ends the
 * world after each test.
 */
using System.Collections;

namespace Bexu.Engine.Tests;

public sealed class MessageAndRoutineTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the world exists before the scene object is
    /// created.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly Listener _listener = new SceneObject("target").AddComponent<Listener>();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("Inherited", 3, "inherited 3", 0)]
    [InlineData("Hidden", null, "derived", 0)]
    [InlineData("Hidden", "ignored", "derived", 0)]
    [InlineData("Inherited", "three", null, 1)]
    [InlineData("Inherited", null, null, 1)]
    [InlineData("Unknown", null, null, 0)]
    public void AMessageReachesTheMostDerivedHandlerOfADisabledComponent(
        string method, object? argument, string? heard, int errors)
    {
        _listener.enabled = false;
        _listener.SendMessage(method, argument);
        _listener.gameObject.SetActive(false);
        _listener.SendMessage(method, argument);

        // SingleOrDefault throws on a second entry, so this also proves that the inactive object
        // did not hear the second send. Likewise a wrong argument, such as "three" for an int,
        // leaves one error and not two.
        Assert.Equal(heard, _listener.Heard.SingleOrDefault());
        Assert.Equal(errors, _world.Errors.Count);
    }

    [Fact]
    public void OtherThreadsReachTheMainThreadInTheNextFrame()
    {
        void Hear(LogEntry entry) => _listener.Heard.Add(entry.Message);
        Log.Received += Hear;
        var worker = new Thread(() =>
        {
            Messages.Post("target", "Inherited", 1);
            Log.Info("line");
        });
        worker.Start();
        worker.Join();
        // The worker has finished by now, so an empty list shows that both calls were queued
        // instead of being run on its thread.
        Assert.Empty(_listener.Heard);

        _world.Step();
        Log.Received -= Hear;

        Assert.Equal(["inherited 1", "line"], _listener.Heard);
    }

    [Fact]
    public void ARoutineRunsAtOnceAndThenAfterEachKindOfWait()
    {
        List<int> frames = [];
        IEnumerator Pause()
        {
            yield return Wait.Seconds(0.1f);
        }
        IEnumerator Steps()
        {
            frames.Add(FrameClock.FrameCount);
            yield return null;
            frames.Add(FrameClock.FrameCount);
            yield return Wait.EndOfFrame;
            frames.Add(FrameClock.FrameCount);
            yield return Pause();
            frames.Add(FrameClock.FrameCount);
            yield return _listener.StartRoutine(Pause());
            frames.Add(FrameClock.FrameCount);
        }

        Routine routine = _listener.StartRoutine(Steps());
        _world.Step(20);

        // The routine starts in frame 0, resumes in frame 1 after null, is still in frame 1 at its
        // end, and needs five frames for each 0.1 s pause: 1 + 5 = 6, 6 + 5 = 11.
        Assert.Equal([0, 1, 1, 6, 11], frames);
        Assert.True(routine.IsDone);
        Behaviour.StopRoutine(routine);
        // The cast picks the Routine overload, since a bare null would also fit the one that takes
        // a method name.
        Behaviour.StopRoutine((Routine?)null);
        Assert.Empty(_world.Errors);
    }

    [Theory]
    [InlineData("disable", 4)]
    [InlineData("deactivate", 2)]
    [InlineData("stop", 2)]
    [InlineData("destroy", 2)]
    public void ARoutineEndsWithItsObjectButNotWithItsComponentsSwitch(string action, int ticks)
    {
        _listener.StartRoutine("Tick");
        _world.Step();
        switch (action)
        {
            case "disable": _listener.enabled = false; break;
            case "stop": _listener.StopRoutine("Tick"); break;
            case "destroy": EngineObject.DestroyImmediate(_listener); break;
            default:
                _listener.gameObject.SetActive(false);
                _listener.gameObject.SetActive(true);
                break;
        }
        _world.Step(2);

        // One tick comes at the start and one in the first step. A disabled component ticks in
        // both later steps, giving 4; the other actions end the routine at 2, and reactivating the
        // object does not resume it.
        Assert.Equal(ticks, _listener.Heard.Count);
    }

    [Fact]
    public void TimedCallsRepeatUntilCancelled()
    {
        _listener.InvokeRepeating("Hidden", 0.1f, 0.2f);
        _world.StepSeconds(0.5);
        _listener.CancelInvoke();
        _world.StepSeconds(0.5);

        // Calls fall at 0.1, 0.3 and 0.5 s; those due at 0.7 and 0.9 s are cancelled.
        Assert.Equal(3, _listener.Heard.Count);
    }

    private class ListenerBase : Behaviour
    {
        public List<string> Heard { get; } = [];

        private void Inherited(int value) => Heard.Add($"inherited {value}");

        private void Hidden() => Heard.Add("base");
    }

    private sealed class Listener : ListenerBase
    {
        /// <summary>
        /// Both Hidden methods are private, so this one hides the other without overriding it, and
        /// a lookup by name has to start at the derived type.
        /// </summary>
        private void Hidden() => Heard.Add("derived");

        private IEnumerator Tick()
        {
            while (true)
            {
                Heard.Add("tick");
                yield return null;
            }
        }
    }
}
