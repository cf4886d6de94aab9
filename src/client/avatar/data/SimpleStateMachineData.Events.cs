/*
 * Stores a clip slot's events as columns and turns them back into objects. Going in, the list
 * constructor sorts the events, drops the unnamed ones, sizes the arrays through Init and fills
 * them through Store. Coming out, SimpleAnimationEvent.BuildEventListByData calls EventAt for each
 * index of the times.
 */
namespace Bexu.Avatar;

public sealed partial class SimpleStateMachineData
{
    /// <summary>The events of one clip slot, as parallel arrays. One that is shorter than the times gives empty values.</summary>
    [Serializable]
    public sealed class SimpleAnimationEventData
    {
        /// <summary>
        /// Its length is the number of events; the other arrays are read only up to it.
        /// </summary>
        public float[] times = [];
        public string[] funcNames = [];
        public int[] intVals = [];
        public float[] floatVals = [];
        public string[] stringVals = [];
        public int[] intVals2 = [];
        public float[] floatVals2 = [];
        public string[] stringVals2 = [];
        public EngineObject?[] objVals = [];
        public string?[] objectAssetPathNames = [];

        public SimpleAnimationEventData()
        {
        }

        public SimpleAnimationEventData(int cnt) => Init(cnt);

        /// <summary>Records the events that have a name. The list itself is sorted by time on the way.</summary>
        public SimpleAnimationEventData(List<SimpleAnimationEvent> events)
        {
            events.Sort(SimpleAnimationEvent.evtCmp);
            // Filtering before Init keeps the indexes free of gaps: three events with one unnamed
            // give arrays of length 2.
            List<SimpleAnimationEvent> named = events.FindAll(static evt => evt.funcName != "");
            Init(named.Count);
            for (int i = 0; i < named.Count; i++)
                Store(i, named[i]);
        }

        /// <summary>
        /// Replaces every array, so earlier contents are lost. New string entries are null until
        /// stored.
        /// </summary>
        public void Init(int cnt)
        {
            // A negative count leaves the arrays as they were, while 0 empties them.
            if (cnt < 0)
                return;
            (times, funcNames) = (new float[cnt], new string[cnt]);
            (intVals, floatVals, stringVals) = (new int[cnt], new float[cnt], new string[cnt]);
            (intVals2, floatVals2, stringVals2) = (new int[cnt], new float[cnt], new string[cnt]);
            (objVals, objectAssetPathNames) = (new EngineObject[cnt], new string[cnt]);
        }

        /// <summary>
        /// The index must lie within the times, or this throws. Setting funcName also computes the
        /// event's hash.
        /// </summary>
        internal SimpleAnimationEvent EventAt(int index) => new()
        {
            time = times[index],
            funcName = funcNames.ElementAtOrDefault(index) ?? "",
            intVal = intVals.ElementAtOrDefault(index),
            floatVal = floatVals.ElementAtOrDefault(index),
            stringVal = stringVals.ElementAtOrDefault(index) ?? "",
            intVal2 = intVals2.ElementAtOrDefault(index),
            floatVal2 = floatVals2.ElementAtOrDefault(index),
            stringVal2 = stringVals2.ElementAtOrDefault(index) ?? "",
            objectAssetPathName = objectAssetPathNames.ElementAtOrDefault(index),
        };

        /// <summary>
        /// Init must have made the arrays longer than the index first.
        /// </summary>
        private void Store(int index, SimpleAnimationEvent evt)
        {
            (times[index], funcNames[index], objectAssetPathNames[index]) = (evt.time, evt.funcName, evt.objectAssetPathName);
            (intVals[index], floatVals[index], stringVals[index]) = (evt.intVal, evt.floatVal, evt.stringVal);
            (intVals2[index], floatVals2[index], stringVals2[index]) = (evt.intVal2, evt.floatVal2, evt.stringVal2);
        }
    }
}
