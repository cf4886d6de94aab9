using System.Collections;
using System.Text.Json;

namespace Bexu.Protocol;

/// <summary>
/// Reads JSON without converting between kinds: "0" is no integer, and neither is 1.0. Whatever goes wrong is a
/// <see cref="JsonException"/> whose message quotes no value, so that it can be logged.
/// </summary>
internal static class StrictJson
{
    public static JsonElement Parse(string? json)
    {
        try
        {
            return JsonElement.Parse(json ?? "");
        }
        catch (Exception error) when (error is JsonException or ArgumentException)
        {
            throw new JsonException($"The text is not JSON (near byte {(error as JsonException)?.BytePositionInLine ?? 0}).");
        }
    }

    /// <summary>
    /// Makes a record, a list or a dictionary. A record skips unknown members, keeps its defaults for missing ones, and takes
    /// the last of those that name the same field.
    /// </summary>
    public static T Read<T>(string? json) where T : class => (T)Convert(Parse(json), typeof(T), "The text", allowNull: false)!;

    public static JsonElement Member(this JsonElement owner, string name) =>
        owner.ValueKind == JsonValueKind.Object && owner.TryGetProperty(name, out JsonElement value)
        && value.ValueKind != JsonValueKind.Null
            ? value
            : throw new JsonException($"\"{name}\" is missing.");

    public static string Text(this JsonElement owner, string name) => owner.Typed<string>(name);

    public static int Int(this JsonElement owner, string name) => owner.Typed<int>(name);

    public static long Long(this JsonElement owner, string name) => owner.Typed<long>(name);

    public static bool Flag(this JsonElement owner, string name) => owner.Typed<bool>(name);

    /// <summary>Takes only a number that is written with a fraction or an exponent.</summary>
    public static double Real(this JsonElement owner, string name) =>
        owner.Member(name).GetRawText().AsSpan().ContainsAny(".eE")
            ? owner.Typed<double>(name)
            : throw Misfit($"\"{name}\"", typeof(double));

    private static T Typed<T>(this JsonElement owner, string name) =>
        (T)Convert(owner.Member(name), typeof(T), $"\"{name}\"", allowNull: false)!;

    private static object? Convert(JsonElement value, Type type, string place, bool allowNull) => value.ValueKind switch
    {
        JsonValueKind.Null when allowNull && !type.IsValueType => null,
        JsonValueKind.String when type == typeof(string) => Decoded(() => value.GetString()!),
        JsonValueKind.True or JsonValueKind.False when type == typeof(bool) => value.GetBoolean(),
        JsonValueKind.Number when type == typeof(double) => value.GetDouble(),
        JsonValueKind.Number when type == typeof(long) && value.TryGetInt64(out long number) => number,
        JsonValueKind.Number when type == typeof(int) && value.TryGetInt32(out int number) => number,
        JsonValueKind.Number when type.IsEnum && value.TryGetInt32(out int number) => Enum.ToObject(type, number),
        JsonValueKind.Array when type.IsAssignableTo(typeof(IList)) && type.GenericTypeArguments.Length == 1 =>
            ReadList(value, type, place),
        JsonValueKind.Object when type.IsAssignableTo(typeof(IDictionary)) => ReadMap(value, type),
        JsonValueKind.Object when type.IsClass && !type.IsAssignableTo(typeof(IEnumerable)) => ReadRecord(value, type),
        _ => throw Misfit(place, type),
    };

    private static IList ReadList(JsonElement array, Type type, string place)
    {
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (JsonElement item in array.EnumerateArray())
            list.Add(Convert(item, type.GenericTypeArguments[0], $"An item of {place}", allowNull: false));
        return list;
    }

    private static IDictionary ReadMap(JsonElement members, Type type)
    {
        var map = (IDictionary)Activator.CreateInstance(type)!;
        foreach (JsonProperty member in members.EnumerateObject())
        {
            string name = Decoded(() => member.Name);
            map[name] = Convert(member.Value, type.GenericTypeArguments[1], $"\"{name}\"", allowNull: true);
        }
        return map;
    }

    private static object ReadRecord(JsonElement members, Type type)
    {
        object record = Activator.CreateInstance(type)!;
        foreach (JsonProperty member in members.EnumerateObject())
        {
            string name = Decoded(() => member.Name);
            if (RecordLayout.Of(type).TryGetValue(name, out RecordLayout.Member? field))
                field.SetValue(record, Convert(member.Value, field.Type, $"\"{name}\"", allowNull: true));
        }
        return record;
    }

    /// <summary>The parser accepts an escape of half a surrogate pair, and fails only when the text is asked for.</summary>
    private static string Decoded(Func<string> text)
    {
        try
        {
            return text();
        }
        catch (InvalidOperationException)
        {
            throw new JsonException("A text holds half a character.");
        }
    }

    private static JsonException Misfit(string place, Type type) => new($"{place} is no {type.Name}.");
}
