namespace Bexu.Server;

/// <summary>Records by key, in the order in which they were put, of which only the latest are kept. For any thread.</summary>
internal sealed class RecentRecords<TKey, TRecord>(int capacity = 4096) where TKey : notnull
{
    private readonly OrderedDictionary<TKey, TRecord> _records = [];

    public void Put(TKey key, TRecord record)
    {
        lock (_records)
        {
            _records.Remove(key);
            _records.Add(key, record);
            if (_records.Count > capacity)
                _records.RemoveAt(0);
        }
    }

    public TRecord? Find(TKey key)
    {
        lock (_records)
            return _records.GetValueOrDefault(key);
    }

    /// <summary>Finds a record and forgets it.</summary>
    public TRecord? Take(TKey key)
    {
        lock (_records)
            return _records.Remove(key, out TRecord? record) ? record : default;
    }

    public TRecord[] FindAll(Func<TRecord, bool> wanted)
    {
        lock (_records)
            return [.. _records.Values.Where(wanted)];
    }
}
