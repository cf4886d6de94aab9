namespace Bexu.Avatar;

/// <summary>Gives a character its own clips, speeds and timings on a graph that many characters share.</summary>
public sealed class OverrideSimpleStateMachineData : DataAsset
{
    public int version;

    /// <summary>The states whose clip slots are replaced.</summary>
    public string[] states_names = [];

    /// <summary>How many slots each named state gets. The slot arrays hold those of the first state, then the second's.</summary>
    public int[] states_clips_cnt = [];

    public SimpleStateMachineData.SimpleAnimationEventData[] override_events_data = [];

    /// <summary>For the editor. The game loads the clips by path.</summary>
    public AnimationClip?[] override_clips = [];

    public string[] overrideClipPathFilenameArray = [];
    public bool[] override_yFlags = [];
    public bool[] override_xFlags = [];
    public TransisDifferentData[] override_transis_data = [];
    public StateDifferentData[] override_state_data = [];
    public SimpleStateMachineData? srcData;

    /// <summary>Changes a machine that was just built from <see cref="srcData"/>. Unknown names are passed over.</summary>
    internal void ApplyTo(SimpleAnimator machine)
    {
        ReplaceSlots(machine);
        foreach (StateDifferentData change in override_state_data)
            machine.GetState(change.srcName)?.SetAuthoredSpeed(change.speed);
        foreach (TransisDifferentData change in override_transis_data)
            change.ApplyTo(machine);
    }

    private void ReplaceSlots(SimpleAnimator machine)
    {
        int first = 0;
        for (int i = 0; i < states_names.Length; i++)
        {
            int end = first + states_clips_cnt.ElementAtOrDefault(i);
            if (machine.GetState(states_names[i]) is { } state)
            {
                state.ClearSlots();
                for (int slot = first; slot < end; slot++)
                    state.AddSlot(slot, overrideClipPathFilenameArray, override_events_data, override_xFlags, override_yFlags);
            }
            first = end;
        }
    }
}
