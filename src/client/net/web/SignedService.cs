using System.Collections;
using System.Globalization;
using Bexu.Boot;
using Bexu.Script;

namespace Bexu.Net;

/// <summary>
/// What the calls of the maker's web services have in common. Each is posted once, without a time-out of its own, and its
/// reply goes unread to a script function in the frame in which it completes.
/// </summary>
internal static class SignedService
{
    /// <summary>Whether the scripts ask for the services' test addresses just now.</summary>
    public static bool ScriptsWantTest()
    {
        LuaState lua = LuaInstance.instance.Get();
        using var _ = lua.KeepTop();
        lua.GetGlobal("Client");
        lua.GetField(-1, "isTestOfShareURL");
        return lua.ToBoolean(-1);
    }

    /// <summary>The MD5 digest of the values' texts, joined without separators.</summary>
    public static string Sign(params object?[] values) => HashSecurity.Encrypt(string.Concat(values.Select(Text)));

    public static WebRequest Form(string address, IEnumerable<(string Name, object? Value)> fields) =>
        WebRequest.PostForm(address, fields.Select(field => KeyValuePair.Create(field.Name, Text(field.Value))));

    /// <summary>A field that is left out of its form when it is empty.</summary>
    public static (string, object?)[] Optional(string name, string? value) => string.IsNullOrEmpty(value) ? [] : [(name, value)];

    /// <summary>Calls back with the reply's body, or with the error text.</summary>
    public static void Await(WebRequest request, Action<string> succeeded, Action<string>? failed = null) =>
        GlobalUpdate.Host(Outcome(request, succeeded, failed));

    /// <summary>An empty text is not passed on, and a missing table or function is skipped.</summary>
    public static void HandOver(string table, string function, string? text)
    {
        if (!string.IsNullOrEmpty(text))
            LuaInstance.instance.Get().CallGlobal(table, function, text);
    }

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static IEnumerator Outcome(WebRequest request, Action<string> succeeded, Action<string>? failed)
    {
        yield return request;
        if (request.Error is { } error)
            failed?.Invoke(error);
        else
            succeeded(request.Text);
    }
}
