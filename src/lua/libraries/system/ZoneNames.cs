using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Text;

namespace Bexu.Lua;

/// <summary>
/// The abbreviations of a time zone's offsets, such as "CET" and "CEST", which .NET does not give: read from the system's zone
/// files. A zone without one, or without a file, is named by its offset as those files name such zones: "+11", "-0330".
/// </summary>
internal static class ZoneNames
{
    private const int HeaderSize = 44;

    /// <summary>The largest zone that the system ships is a few kilobytes.</summary>
    private const int LongestZoneFile = 1 << 20;
    private const int TypeSize = 6;

    private static readonly ConcurrentDictionary<string, ZoneFile> Zones = new();

    /// <summary>The abbreviation in use at a time, given in the zone's own offset.</summary>
    public static string Abbreviation(TimeZoneInfo zone, DateTimeOffset time)
    {
        if (zone == TimeZoneInfo.Utc)
            return "UTC";
        var file = Zones.GetOrAdd(zone.Id, static (_, zone) => ReadZone(zone), zone);
        bool daylight = zone.IsDaylightSavingTime(time);
        int offset = (int)time.Offset.TotalSeconds;
        int transition = Array.BinarySearch(file.Times, time.ToUnixTimeSeconds());
        transition = transition >= 0 ? transition : ~transition - 1;
        if (transition >= 0 && file.Types[file.TypeAt[transition]] is var current && current.Fits(offset, daylight))
            return current.Name;
        // Past the file's last change, the name used most recently with the offset.
        for (int i = file.TypeAt.Length - 1; i >= 0; i--)
        {
            if (file.Types[file.TypeAt[i]].Fits(offset, daylight))
                return file.Types[file.TypeAt[i]].Name;
        }
        return file.Types.FirstOrDefault(type => type.Fits(offset, daylight))?.Name ?? OffsetName(time.Offset);
    }

    private static string OffsetName(TimeSpan offset)
    {
        var whole = offset.Duration();
        string sign = offset < TimeSpan.Zero ? "-" : "+";
        return whole.Minutes == 0 ? $"{sign}{whole.Hours:00}" : $"{sign}{whole.Hours:00}{whole.Minutes:00}";
    }

    private static ZoneFile ReadZone(TimeZoneInfo zone)
    {
        string folder = Environment.GetEnvironmentVariable("TZDIR") is { Length: > 0 } set ? set : "/usr/share/zoneinfo";
        string named = Path.Combine(folder, zone.Id);
        foreach (string path in zone == TimeZoneInfo.Local ? [named, "/etc/localtime"] : new[] { named })
        {
            try
            {
                if (ScriptFile.IsFile(path) && Parse(ScriptFile.ReadSystemFile(path, LongestZoneFile)) is { } file)
                    return file;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // An unreadable file leaves the zone named by its offsets.
            }
        }
        return new ZoneFile([], [], []);
    }

    /// <summary>
    /// A zone file's changes and types: of its second part, whose times are 64-bit, when it has one. Null when it is damaged.
    /// </summary>
    private static ZoneFile? Parse(ReadOnlySpan<byte> file)
    {
        if (!file.StartsWith("TZif"u8) || file.Length < HeaderSize)
            return null;
        bool hasSecondPart = file[4] >= (byte)'2';
        int start = 0;
        if (hasSecondPart)
        {
            start = HeaderSize + PartLength(file, timeSize: 4);
            if (start + HeaderSize > file.Length || !file[start..].StartsWith("TZif"u8))
                return null;
        }
        var header = file[start..];
        int timeSize = hasSecondPart ? 8 : 4;
        int timeCount = Count(header, 3), typeCount = Count(header, 4), characterCount = Count(header, 5);
        int typeStart = HeaderSize + timeCount * (timeSize + 1);
        int characters = typeStart + typeCount * TypeSize;
        if (characters + characterCount > header.Length)
            return null;
        var times = new long[timeCount];
        var typeAt = header.Slice(HeaderSize + timeCount * timeSize, timeCount).ToArray();
        for (int i = 0; i < timeCount; i++)
        {
            var at = header[(HeaderSize + i * timeSize)..];
            times[i] = hasSecondPart ? BinaryPrimitives.ReadInt64BigEndian(at) : BinaryPrimitives.ReadInt32BigEndian(at);
            if (typeAt[i] >= typeCount)
                return null;
        }
        var names = header.Slice(characters, characterCount);
        var types = new ZoneType[typeCount];
        for (int i = 0; i < typeCount; i++)
        {
            var type = header.Slice(typeStart + i * TypeSize, TypeSize);
            var name = names[Math.Min((int)type[5], names.Length)..];
            int end = name.IndexOf((byte)0);
            types[i] = new ZoneType(BinaryPrimitives.ReadInt32BigEndian(type), type[4] != 0,
                Encoding.ASCII.GetString(end < 0 ? name : name[..end]));
        }
        return new ZoneFile(times, typeAt, types);
    }

    /// <summary>The length of a part's data after its header.</summary>
    private static int PartLength(ReadOnlySpan<byte> header, int timeSize) =>
        Count(header, 3) * (timeSize + 1) + Count(header, 4) * TypeSize + Count(header, 5) + Count(header, 2) * (timeSize + 4)
        + Count(header, 1) + Count(header, 0);

    /// <summary>One of a header's six counts: of UT flags, standard flags, leap seconds, times, types, and name bytes.</summary>
    private static int Count(ReadOnlySpan<byte> header, int which) =>
        (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(header[(20 + 4 * which)..]), int.MaxValue / 16);

    /// <summary>When the zone changed its offset, to which type each time, and the types.</summary>
    private sealed record ZoneFile(long[] Times, byte[] TypeAt, ZoneType[] Types);

    private sealed record ZoneType(int Offset, bool IsDaylight, string Name)
    {
        public bool Fits(int offset, bool isDaylight) => Offset == offset && IsDaylight == isDaylight;
    }
}
