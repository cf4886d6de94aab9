using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bexu.Protocol;

/// <summary>What an update server offers: the newest resources and the newest application. Either may be absent.</summary>
internal sealed record VersionList(Release? Resources = null, Release? Program = null)
{
    /// <summary>Where our own server has the list and its packages.</summary>
    public const string Route = "/updates";

    public const string FileName = "versions.json";

    /// <summary>
    /// A pebibyte, past any disk that a game is installed on: a list that names a larger package or install is damaged, and
    /// sizes within it can be added without overflow.
    /// </summary>
    public const long LargestSize = 1L << 50;

    private static readonly JsonSerializerOptions Format = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        WriteIndented = true,
    };

    /// <exception cref="InvalidDataException">The text is no version list.</exception>
    public static VersionList Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            return JsonSerializer.Deserialize<VersionList>(json, Format) is { } list
                && IsSound(list.Resources) && IsSound(list.Program)
                ? list
                : throw new InvalidDataException($"{FileName} has a bad version, size or digest.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{FileName} can't be read: {error.Message}", error);
        }
    }

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, Format);

    private static bool IsSound(Release? release) =>
        release is null
        || (Versions.Fits(release.Version) && release.Size is > 0 and <= LargestSize
            && release.Unpacked is >= 0 and <= LargestSize
            && release.Sha256.Length == 2 * SHA256.HashSizeInBytes && release.Sha256.All(char.IsAsciiHexDigit));
}

/// <summary>One package, which takes every version from <paramref name="Oldest"/> on to <paramref name="Version"/>.</summary>
/// <param name="File">Its address, relative to the list's.</param>
/// <param name="Forced">Handed to the scripts, which decide what follows from it.</param>
/// <param name="Unpacked">
/// The bytes that installing it writes, every entry and movie at its full length, so that the room is known before a byte of
/// it is downloaded; 0 where a list doesn't say.
/// </param>
internal sealed record Release(
    Version Version, Version Oldest, string File, long Size, string Sha256, bool Forced = false, long Unpacked = 0);
