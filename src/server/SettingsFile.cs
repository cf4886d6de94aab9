using System.Text.Json;
using Bexu.Protocol;

namespace Bexu.Server;

/// <summary>
/// What a server that runs alone takes from the game's settings file: the keys that signed requests are checked with. It
/// passes over the game's other settings.
/// </summary>
internal static class SettingsFile
{
    private const string StatusSalt = "statusSalt", ApplicationKey = "applicationKey";

    private static readonly JsonDocumentOptions Format = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonReaderOptions Syntax = new()
    {
        CommentHandling = Format.CommentHandling,
        AllowTrailingCommas = Format.AllowTrailingCommas,
    };

    /// <summary>The options, with the keys that the file names.</summary>
    /// <exception cref="InvalidDataException">The file is broken; the message is one line that says where.</exception>
    public static ServerOptions ReadKeys(string path, ServerOptions options)
    {
        string text = File.ReadAllText(path);
        try
        {
            using JsonDocument settings = JsonDocument.Parse(text, Format);
            JsonElement root = settings.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{path}: not a JSON object");
            return options with
            {
                StatusSalt = Text(root, StatusSalt, path) ?? options.StatusSalt,
                ApplicationKey = Text(root, ApplicationKey, path) ?? options.ApplicationKey,
            };
        }
        catch (JsonException error)
        {
            throw new InvalidDataException(JsonFault.Describe(path, error, text, Syntax), error);
        }
    }

    private static string? Text(JsonElement settings, string name, string path) => !settings.TryGetProperty(name, out JsonElement value)
        ? null
        : value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : throw new InvalidDataException($"{path}: {name} must be a text");
}
