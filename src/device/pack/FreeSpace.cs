namespace Bexu.Device;

/// <summary>
/// The parts of a data file that no entry occupied when writing began. Space that falls free later is deliberately not
/// added: a loaded bundle may still be reading it.
/// </summary>
internal sealed class FreeSpace
{
    private readonly SortedSet<(int Length, int Offset)> _gaps = [];

    public FreeSpace(IEnumerable<PackRecord> entries)
    {
        foreach (var entry in entries.Where(entry => entry.Length > 0).OrderBy(entry => entry.Offset))
        {
            if (entry.Offset > End)
                _gaps.Add((entry.Offset - End, End));
            End = entry.Offset + entry.Length;
        }
    }

    /// <summary>The offset behind the last occupied byte.</summary>
    public int End { get; private set; }

    /// <summary>Takes room for a new entry: the tightest gap that fits, or else the end of the file.</summary>
    public int Take(int length)
    {
        if (length == 0)
            return 0;
        var gap = _gaps.GetViewBetween((length, 0), (int.MaxValue, int.MaxValue)).Min;
        if (_gaps.Remove(gap))
        {
            if (gap.Length > length)
                _gaps.Add((gap.Length - length, gap.Offset + length));
            return gap.Offset;
        }
        if (length > int.MaxValue - End)
            throw new IOException("the store is full");
        End += length;
        return End - length;
    }
}
