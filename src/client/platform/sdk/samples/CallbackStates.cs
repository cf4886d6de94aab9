using System.Text.Json;
using Bexu.Device;

namespace Nexa;

/// <summary>
/// A developer's choice of the results that <see cref="DataGenerator"/> hands out: empty for success, or the name of an
/// <see cref="eFlag"/> to fail with.
/// </summary>
internal sealed class CallbackStates
{
    public static readonly string filePath = Environment.CurrentDirectory + "/Assets/Nexa/Editor/Resources/CallbackSettings.txt";

    /// <summary>A developer's choice of nine names is a few hundred bytes; a longer file is not read.</summary>
    private const int LongestFile = 64 << 10;

    public string? loginState = "";
    public string? authState = "";
    public string? shareState = "";
    public string? relationState = "";
    public string? wakeupState = "";
    public string? groupState = "";
    public string? cardState = "";
    public string? locationState = "";
    public string? nearbyState = "";

    /// <summary>Null, and a line in the log, when the file is missing or broken.</summary>
    public static CallbackStates? Load(string? path = null)
    {
        try
        {
            return StrictJson.Read<CallbackStates>(RegularFile.ReadText(path ?? filePath, LongestFile));
        }
        catch (Exception failure) when (failure is JsonException || FileRanges.IsFileError(failure))
        {
            Log.Info(failure.Message);
            return null;
        }
    }

    public bool Update(string? path = null)
    {
        try
        {
            RegularFile.WriteAll(path ?? filePath, System.Text.Encoding.UTF8.GetBytes(CompactJson.Write(this)));
            return true;
        }
        catch (Exception failure) when (FileRanges.IsFileError(failure))
        {
            Log.Error(failure.Message);
            return false;
        }
    }
}
