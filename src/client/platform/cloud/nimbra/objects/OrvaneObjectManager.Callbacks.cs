using System.Reflection;
using static Nimbra.NimbraCommon;

namespace Nimbra;

// Calls from native code, which names an object by its id and a method by its name. The parameters that the method must have
// follow from the kind of callback. Whatever is not found is ignored, since an answer may outlive the object that asked.
internal sealed partial class OrvaneObjectManager
{
    private const BindingFlags AnyMethod =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.ExactBinding;

    private static void RegisterCallbacks()
    {
        Register("Message", (ulong id, string? method, string? text) => CallByName(id, method, Typed(text)));
        Register("Struct", (ulong id, string? method, nint pointer) => CallByName(id, method, Typed(pointer)));
        Register("Result", (ulong id, string? method, int code) => CallByName(id, method, Typed(code)));
        Register("ResultStruct", (ulong id, string? method, byte[]? result) => CallByName(id, method, Decoded(result)));
        Register("Buffer", (ulong id, string? method, byte[]? data) => CallByName(id, method, Copied(data)));
        Register("ResultBuffer", (ulong id, string? method, int code, byte[]? data) =>
            CallByName(id, method, Typed(code), Copied(data)));
        Register("ResultStructBuffer", (ulong id, string? method, byte[]? result, byte[]? data) =>
            CallByName(id, method, Decoded(result), Copied(data)));
        Register("VoidMethod", (ulong id, int methodId) => Deliver(id, target => target.PerformVoidMethodWithId(methodId)));

        static void Register(string kind, Delegate callback) => Tessor.Call($"setOrvaneSend{kind}Callback", callback);
    }

    private static (Type, object?) Typed<T>(T value) => (typeof(T), value);

    /// <summary>The library may use its buffer again as soon as the callback returns.</summary>
    private static (Type, object?) Copied(byte[]? data) => Typed(data?.ToArray());

    /// <summary>A new result says "success", so one that can't be read must not pass for it.</summary>
    private static (Type, object?) Decoded(byte[]? bytes)
    {
        var result = new Result();
        if (!result.Decode(bytes) && result.IsSuccess)
            result.ErrorCode = ErrorCode.InvalidArgument;
        return Typed(result);
    }

    private static void CallByName(ulong id, string? method, params (Type Type, object? Value)[] arguments) =>
        Deliver(id, target => target.GetType()
            .GetMethod(method ?? "", AnyMethod, [.. arguments.Select(argument => argument.Type)])
            ?.Invoke(target, BindingFlags.DoNotWrapExceptions, null, [.. arguments.Select(argument => argument.Value)], null));

    private static void Deliver(ulong id, Action<OrvaneObject> call) => MainThread.Run(() =>
    {
        if (instance.OrNull()?._registry.GetValueOrDefault(id) is { } target)
            call(target);
    });
}
