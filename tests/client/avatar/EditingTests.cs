/*
 * Edits state machines through the calls an editor needs and checks that they still hold together
 * and run. Saved writes an animator into a SimpleStateMachineData, and a new SimpleAnimator built
 * from that shows what survived. To play, the loaded animator is given the hero's clip player,
 * root bone and body through Init, while machines that are only edited do without.
 */
using Bexu.Avatar;
using Bexu.Resources;
using static Bexu.Avatar.SimpleStateMachineData;
using static Bexu.Client.Avatar.Tests.Content;

namespace Bexu.Client.Avatar.Tests;

public sealed class EditingTests : AvatarTest
{
    [Fact]
    public void AnEditedMachineIsWrittenBackLoadedAndRun()
    {
        // "Wave" comes first for both triggers, so deleting it has to remove the transitions to it
        // as well, or "Bow" and "Stand" would not be reached later.
        StartWith(Content.Machine("States",
            [State("Stand", Leaving(To("Wave", If("go")), To("Bow", If("go")))), State("Wave"), State("Bow")],
            $$""" "anyStateData": { {{Leaving(To("Wave", If("hit")), To("Stand", If("hit")))}} } """));
        Machine.DeleteState(Machine.GetState("Wave")!);
        Machine.ChangeParameterName("go", "greet");
        Machine.ChangeParameterName("hit", "ouch");
        SimpleState bow = Machine.GetState("Bow")!;
        bow.name = "Curtsy";
        Machine.AddNewRandomClipState(new Vector2(3, 4));
        var dash = (RandomClipState)Machine.states[^1];
        // The new state already has slot 0, so the added one is slot 1. With weights of 0 and 1
        // the random choice is certain to take it.
        dash.AddClip(null);
        (dash.clipPathFilenameList[1], dash.xFlagList[1], dash.speed) = ("Dash", true, 2);
        dash.eventsList[1].Add(new() { time = 0.1f, funcName = "Dust" });
        dash.weights = [0, 1];
        bow.transis.Add(new SimpleTransition(bow, dash, 0) { duration = 0 });
        bow.transis[0].AddCondition().exitTime = 0.5f;

        var loaded = new SimpleAnimator(Saved(Machine));
        loaded.Init(Machine.anim, Machine.rootBone, Body);
        // Both animators share one clip player, so it is stopped before the loaded one takes over.
        Machine.anim!.Stop();
        loaded.EnterDefaultState(0);
        List<string> events = [];
        loaded.OnEventFire += evt => events.Add(evt.funcName);

        Assert.Equal(("Curtsy", 20), (loaded.SetTrigger("greet")?.name, ArmHeight));
        loaded.Update(0.6f);
        loaded.Update(0.01f);
        // At speed 2, 0.25 seconds take the dash half its way of 4, to x = 2, and the step of 0.01
        // adds at most 0.08. The time beyond the exit at 0.5 is not carried over, as it would add
        // 0.8.
        loaded.Update(0.25f);
        Assert.Equal(("New Random Clip State", new Vector2(3, 4)), (loaded.currState!.name, loaded.currState.position));
        Assert.Equal(40, ArmHeight);
        Assert.Equal(["Dust"], events);
        Assert.InRange(Math.Abs(Body.position.x), 2, 2.2f);
        Assert.Equal("Stand", loaded.SetTrigger("ouch")?.name);
        Assert.Equal(loaded.AnyState.name, Saved(loaded).anyStateData!.transisData.Single().srcName);
        Assert.Equal("Curtsy", Machine.SetTrigger("greet")?.name);
    }

    [Fact]
    public void ParametersAreAddedRenamedAndRemovedOnlyWhereThatMakesSense()
    {
        var machine = new SimpleAnimator(DataAsset.Create<SimpleStateMachineData>());
        machine.AddBoolParameter("New Bool 2");
        machine.AddBoolParameter(machine.GetNewBoolName());
        machine.AddTriggerParameter(machine.GetNewTriggerName());
        machine.AddFloatParameter("x", 1.5f);
        machine.AddFloatParameter("x", 9);
        machine.AddIntParameter("n", 7);
        Assert.Equal("New Bool 1", machine.GetNewBoolName());

        // "n" is taken, so this changes nothing and the next line still finds "x". A bool isn't
        // removed as a trigger, and index 0, -1 and the count itself are ignored, which keeps
        // "Exit Time" in first place.
        machine.ChangeParameterName("x", "n");
        machine.ChangeParameterName("x", "speed");
        machine.RemoveTriggerParameter("New Bool 0");
        machine.RemoveParameter(machine.GetParameterIndex("New Trigger 0"));
        machine.RemoveParameter(0);
        machine.RemoveParameter(-1);
        machine.RemoveParameter(machine.parameterCount);

        var loaded = new SimpleAnimator(Saved(machine));
        Assert.Equal(["Exit Time", "New Bool 2", "New Bool 0", "speed", "n"], machine.parameterList);
        Assert.Equal((0, 1.5f, 7), (loaded.hashsetTrigger.Count, loaded.dictFloat["speed"], loaded.dictInt["n"]));
    }

    [Fact]
    public void TheFirstStateIsTheDefaultUntilItIsDeleted()
    {
        var machine = new SimpleAnimator(DataAsset.Create<SimpleStateMachineData>());
        machine.AddNewState(Vector2.Zero);
        machine.AddNewState(Vector2.One);
        Assert.Same(machine.states[0], machine.defaultState);

        machine.DeleteState(machine.states[0]);

        // The remaining state isn't made the default in its place.
        Assert.Equal((1, null), (machine.stateCount, machine.defaultState));
    }

    [Fact]
    public void SlotsAndWeightsStayInStepEvenWithTheSameClipTwice()
    {
        StartWith();
        var wave = (AnimationClip)ResLoader.Load("Wave")!;
        var state = new RandomClipState(Vector2.Zero);
        state.AddClip(wave);
        state.AddClip(wave);
        state.SetWeight(1, 1, normalize: false);
        state.SetWeight(2, 2, normalize: true);
        // Slot 0 is there from the start with weight 1, so 1, 1 and 2 are divided by 4.
        Assert.Equal([0.25f, 0.25f, 0.5f], state.weights);

        Assert.Equal((false, true), (state.RemoveClipAt(3), state.RemoveClipAt(0)));
        var copy = new SimpleState(state);
        Machine.AddNewState(copy);
        Machine.EnterStateByName("New Random Clip State_copy");
        Assert.Equal([wave, wave], copy.clipList);
        Assert.Equal(10, ArmHeight);

        // The last slot can't be removed, and when its weight is set to 0 it is saved as 1.
        Assert.Equal((true, false), (state.RemoveClipAt(1), state.RemoveClipAt(0)));
        state.SetWeight(0, 0, normalize: true);
        Assert.Equal([1], new SimpleStateData(state).clipWeights);
    }

    [Fact]
    public void ATransitionKeepsItsLastConditionAsAnExitTime()
    {
        Start(State("Stand", Leaving(To("Wave", If("go") + "," + If("on")))), State("Wave"));
        SimpleTransition transition = Machine.currState!.transis[0];

        transition.RemoveCondition(transition.conditions[0]);
        // Only "on" is left now, and it stays as an exit time, so the bool no longer matters. The
        // state ends with its clip of one second, between frame 18 (0.9) and frame 22 (1.1).
        transition.RemoveCondition(transition.conditions[0]);
        Machine.currState.OnTransisChanged();

        Step(18);
        Assert.Equal(("Stand", "on"), (StateName, transition.conditions.Single().parameter));
        Step(4);
        Assert.Equal("Wave", StateName);
    }

    /// <summary>Assembles the asset as an editor does.</summary>
    private static SimpleStateMachineData Saved(SimpleAnimator machine)
    {
        var data = DataAsset.Create<SimpleStateMachineData>();
        // The default is saved as an index, so the states have to be written in the order of
        // machine.states. IndexOf gives -1 where there is no default.
        data.statesData = [.. machine.states.Select(state => new SimpleStateData(state))];
        (data.anyStateData, data.defaultStateId) = (new(machine.AnyState), machine.states.IndexOf(machine.defaultState!));
        machine.SaveTriggerInfo(out data.arrTriggerKey);
        machine.SaveBoolInfo(out data.arrBoolKey, out data.arrBoolVal);
        machine.SaveFloatInfo(out data.arrFloatKey, out data.arrFloatVal);
        machine.SaveIntInfo(out data.arrIntKey, out data.arrIntVal);
        return data;
    }
}
