namespace Bexu.Device;

/// <summary>The names and fixed texts on which the client and the update library agree.</summary>
internal static class UpdateNames
{
    public const string Installer = "com.quorvia.nimbra.corvel.CuXERLMobile";

    /// <summary>The action message that ends the first extraction. It is recognised letter for letter.</summary>
    public const string FirstExtractDone = """{"first_extract":"success"}""";

    /// <summary>Starts the action message that goes before a full disk's error: the bytes to free, as a JSON member.</summary>
    public const string RoomToMakeStart = """{"room_to_make":""";

    public static string RoomToMake(long bytes) => FormattableString.Invariant($"{RoomToMakeStart}{bytes}}}");

    /// <summary>Starts the action message that goes before every error: what went wrong, in the game's own words.</summary>
    public const string ReasonStart = """{"reason":""";

    public static string Reason(string text) =>
        System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["reason"] = text });

    /// <summary>Starts the address of a file inside the installed application: "apk://PACKAGE?PATH".</summary>
    public const string PackageScheme = "apk://";
}
