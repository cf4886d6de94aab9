namespace Bexu.Engine;

/// <summary>Shader values by property id. There are only ever a few, so a scan beats a hash table and copies cheaply.</summary>
internal sealed class PropertyValues
{
    /// <summary>Scale in x and y, offset in z and w.</summary>
    public static readonly Vector4 NoTiling = new(1, 1, 0, 0);

    private Entry[] _entries = [];
    private int _count;

    public ReadOnlySpan<Entry> Entries => _entries.AsSpan(0, _count);

    public bool TryGet(int id, out Entry entry)
    {
        int index = IndexOf(id);
        entry = index < 0 ? default : _entries[index];
        return index >= 0;
    }

    /// <summary>The entry to write to; a new one is an untiled empty texture slot until written.</summary>
    public ref Entry At(int id)
    {
        int index = IndexOf(id);
        if (index >= 0)
            return ref _entries[index];
        if (_count == _entries.Length)
            Array.Resize(ref _entries, Math.Max(4, _count * 2));
        _entries[_count] = new Entry { Id = id, Value = NoTiling };
        return ref _entries[_count++];
    }

    public void CopyFrom(PropertyValues other)
    {
        if (_entries.Length < other._count)
            Array.Resize(ref _entries, other._count);
        other.Entries.CopyTo(_entries);
        _count = other._count;
    }

    public void Clear() => (_entries, _count) = ([], 0);

    private int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_entries[i].Id == id)
                return i;
        }
        return -1;
    }

    public struct Entry
    {
        public int Id;

        /// <summary>A float in x, a colour, a vector, or a texture's tiling.</summary>
        public Vector4 Value;

        public Texture? Texture;
    }
}
