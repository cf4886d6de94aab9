namespace VORN_NET_LIB;

/// <summary>
/// Hands objects from any threads to one consumer, which calls <see cref="Switch"/> and then <see cref="Pop"/> until
/// <see cref="Empty"/>, and takes no lock while it reads.
/// </summary>
internal sealed class SwitchQueue<T>(int capcity)
{
    private readonly Lock _producing = new();
    private Queue<T> mConsumeQueue = new(capcity);
    private Queue<T> mProduceQueue = new(capcity);

    public void Push(T obj)
    {
        lock (_producing)
            mProduceQueue.Enqueue(obj);
    }

    /// <summary>Makes what was pushed so far readable.</summary>
    public void Switch()
    {
        lock (_producing)
            (mConsumeQueue, mProduceQueue) = (mProduceQueue, mConsumeQueue);
    }

    public bool Empty() => mConsumeQueue.Count == 0;

    public T Pop() => mConsumeQueue.Dequeue();

    public void Clear()
    {
        lock (_producing)
        {
            mConsumeQueue.Clear();
            mProduceQueue.Clear();
        }
    }
}
