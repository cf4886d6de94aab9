namespace Bexu.Avatar;

/// <summary>The graph of a character's animation states. All the machines built from one asset share it.</summary>
public sealed partial class SimpleStateMachineData : DataAsset
{
    public int version;

    /// <summary>An index into <see cref="statesData"/>.</summary>
    public int defaultStateId;

    public SimpleStateData[] statesData = [];

    /// <summary>Holds the transitions that may be taken from every state.</summary>
    public SimpleStateData? anyStateData;

    /// <summary>The bool parameters that are triggers. Each also stands in <see cref="arrBoolKey"/>.</summary>
    public string[] arrTriggerKey = [];

    public string[] arrBoolKey = [];
    public bool[] arrBoolVal = [];
    public string[] arrFloatKey = [];
    public float[] arrFloatVal = [];
    public string[] arrIntKey = [];
    public int[] arrIntVal = [];

    /// <summary>One state. The lists that run parallel to its clip paths may be shorter than they are.</summary>
    [Serializable]
    public sealed class SimpleStateData
    {
        /// <summary>The resource path of each clip slot. Slot 0 plays until another is selected.</summary>
        public string[] clipPathFilenameArray = [""];

        public ELogicState logicState;
        public string name = "";
        public float speed = 1;

        /// <summary>How long the first pose is held on entry, in lengths of the clip.</summary>
        public float pauseDuration;

        /// <summary>Where the state's node lies in the editing graph.</summary>
        public Vector2 position;

        /// <summary>The outgoing transitions; of those that hold, the first is taken.</summary>
        public SimpleTransitionData[] transisData = [];

        public SimpleAnimationEventData[] eventDataList = [];

        /// <summary>For each slot, whether the root bone's motion along y moves the character in place of the bone.</summary>
        public bool[] yFlagDataList = [];

        /// <summary>The same along x.</summary>
        public bool[] xFlagDataList = [];

        public bool exceptFromAnyState;
        public bool duringInvincible;
        public bool needResetStateTimeWhenEnterSelf = true;

        /// <summary>Picks a slot by <see cref="clipWeights"/> on every entry.</summary>
        public bool isRandomState;

        public float[] clipWeights = [];

        public SimpleStateData()
        {
        }

        /// <summary>Records a state of a running machine.</summary>
        public SimpleStateData(SimpleState src)
        {
            (logicState, name, position) = (src.logicState, src.name, src.position);
            (speed, pauseDuration) = (src.speed, src.pauseDuration);
            (exceptFromAnyState, duringInvincible) = (src.exceptFromAnyState, src.duringInvincible);
            needResetStateTimeWhenEnterSelf = src.needResetStateTimeWhenEnterSelf;
            clipPathFilenameArray = [.. src.clipPathFilenameList];
            eventDataList = [.. src.eventsList.Select(static events => new SimpleAnimationEventData(events))];
            (xFlagDataList, yFlagDataList) = ([.. src.xFlagList], [.. src.yFlagList]);
            // Once taken, a transition of the Any State has the state that it left as its source.
            transisData = [.. src.transis.Select(transition => new SimpleTransitionData(transition) { srcName = src.name })];
            if (src is not RandomClipState random)
                return;
            isRandomState = true;
            clipWeights = [.. clipPathFilenameArray.Select((_, slot) => random.weights.ElementAtOrDefault(slot))];
        }

        public SimpleTransitionData? FindSpecifiedTransition(string src, string dest, int idInArr) =>
            Array.Find(transisData, data => data.srcName == src && data.destName == dest && data.indexInArray == idInArr);

        /// <summary>Shares the other state's arrays; they are not copied.</summary>
        public void CopyClip(SimpleStateData other) =>
            (clipWeights, clipPathFilenameArray, eventDataList) =
                (other.clipWeights, other.clipPathFilenameArray, other.eventDataList);
    }

    [Serializable]
    public sealed class SimpleTransitionData
    {
        /// <summary>Left empty, it is the state that lists the transition.</summary>
        public string srcName = "";

        public string destName = "";

        /// <summary>The seconds of the cross-fade.</summary>
        public float duration = SimpleTransition.DefaultDuration;

        public int conditionCount;
        public SimpleTransition.Condition[] conditions = [];

        /// <summary>Tells apart several transitions between the same two states.</summary>
        public int indexInArray;

        public SimpleTransitionData()
        {
        }

        /// <summary>
        /// Records a transition under its states' present names, or for a missing state the name that it was read with. The
        /// conditions are shared, not copied.
        /// </summary>
        public SimpleTransitionData(SimpleTransition src)
        {
            (srcName, destName) = (src.srcState?.name ?? src.srcName, src.detState?.name ?? src.destName);
            (duration, indexInArray) = (src.duration, src.indexInArray);
            (conditionCount, conditions) = (src.conditionCount, [.. src.conditions]);
        }

        public SimpleTransition.Condition? FindExitTimeCondition() =>
            Array.Find(conditions, static condition => condition.IsExitTime);
    }
}
