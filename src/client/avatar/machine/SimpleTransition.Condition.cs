namespace Bexu.Avatar;

public sealed partial class SimpleTransition
{
    public enum TransitionConditionMode
    {
        If = 1,
        IfNot,
        Greater,
        Less,
        ExitTime,
        Equals,
        NotEqual,
    }

    /// <summary>A test of one parameter, or of the time spent in the state that is to be left.</summary>
    [Serializable]
    public sealed class Condition
    {
        /// <summary>The share of the state's duration after which an exit-time condition holds.</summary>
        public float exitTime = 1;

        public string parameter = SimpleAnimator.ExitTimeParameter;
        public TransitionConditionMode mode = TransitionConditionMode.ExitTime;
        public float floatVal;
        public int intVal;

        public Condition()
        {
        }

        public Condition(Condition other) =>
            (exitTime, parameter, mode, floatVal, intVal) =
                (other.exitTime, other.parameter, other.mode, other.floatVal, other.intVal);

        internal bool IsExitTime => mode == TransitionConditionMode.ExitTime;

        /// <summary>A test of a parameter that the machine lacks never holds.</summary>
        public bool IsSatisfied(
            SimpleAnimator sm, float timeSinceEnter, float duration, float augDuration, float augDurationFactor,
            bool ignoreExitTime)
        {
            return mode switch
            {
                TransitionConditionMode.If => sm.GetBool(parameter),
                TransitionConditionMode.IfNot => sm.dictBool.TryGetValue(parameter, out bool isSet) && !isSet,
                TransitionConditionMode.ExitTime =>
                    !ignoreExitTime && IsDue(timeSinceEnter, duration, augDuration, augDurationFactor),
                _ => (sm.dictFloat.TryGetValue(parameter, out float real) && HoldsFor(real))
                    || (sm.dictInt.TryGetValue(parameter, out int whole) && HoldsFor(whole)),
            };
        }

        public void OnStateMachineParameterNameChanged(string old, string name)
        {
            if (parameter == old)
                parameter = name;
        }

        internal bool IsDue(float timeSinceEnter, float duration, float augDuration, float augDurationFactor) =>
            IsExitTime && timeSinceEnter >= (duration + augDuration * augDurationFactor) * exitTime;

        /// <summary>Unlike for ints, it is the threshold that is greater or less. Content is written for that.</summary>
        private bool HoldsFor(float value) => mode switch
        {
            TransitionConditionMode.Greater => floatVal > value,
            TransitionConditionMode.Less => floatVal < value,
            TransitionConditionMode.Equals => floatVal == value,
            TransitionConditionMode.NotEqual => floatVal != value,
            _ => false,
        };

        private bool HoldsFor(int value) => mode switch
        {
            TransitionConditionMode.Greater => value > intVal,
            TransitionConditionMode.Less => value < intVal,
            TransitionConditionMode.Equals => value == intVal,
            TransitionConditionMode.NotEqual => value != intVal,
            _ => false,
        };
    }
}
