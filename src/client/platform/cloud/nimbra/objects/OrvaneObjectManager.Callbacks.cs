using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bexu.Device;
using static Nimbra.NimbraCommon;

namespace Nimbra;

// Calls from native code, which names an object by its id and a method by its name. The parameters that the method must have
// follow from the kind of callback. Whatever is not found is ignored, since an answer may outlive the object that asked.
// The library may call on any thread and reuse its buffers once a callback returns, so each callback copies what it was
// given before it returns, and the call itself runs on the main thread.
internal sealed unsafe partial class OrvaneObjectManager
{
    private const BindingFlags AnyMethod =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.ExactBinding;

    private static readonly NativeFunction SetMessageCallback = Tessor.Function("setOrvaneSendMessageCallback");
    private static readonly NativeFunction SetStructCallback = Tessor.Function("setOrvaneSendStructCallback");
    private static readonly NativeFunction SetResultCallback = Tessor.Function("setOrvaneSendResultCallback");
    private static readonly NativeFunction SetResultStructCallback = Tessor.Function("setOrvaneSendResultStructCallback");
    private static readonly NativeFunction SetBufferCallback = Tessor.Function("setOrvaneSendBufferCallback");
    private static readonly NativeFunction SetResultBufferCallback = Tessor.Function("setOrvaneSendResultBufferCallback");
    private static readonly NativeFunction SetResultStructBufferCallback =
        Tessor.Function("setOrvaneSendResultStructBufferCallback");
    private static readonly NativeFunction SetVoidMethodCallback = Tessor.Function("setOrvaneSendVoidMethodCallback");

    private static void RegisterCallbacks()
    {
        Register(SetMessageCallback, (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, byte*, void>)&OnMessage);
        Register(SetStructCallback, (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, nint, void>)&OnStruct);
        Register(SetResultCallback, (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, int, void>)&OnResult);
        Register(SetResultStructCallback, (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, byte*, int, void>)&OnResultStruct);
        Register(SetBufferCallback, (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, byte*, int, void>)&OnBuffer);
        Register(SetResultBufferCallback,
            (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, int, byte*, int, void>)&OnResultBuffer);
        Register(SetResultStructBufferCallback,
            (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, byte*, int, byte*, int, void>)&OnResultStructBuffer);
        Register(SetVoidMethodCallback, (nint)(delegate* unmanaged[Cdecl]<ulong, int, void>)&OnVoidMethod);

        static void Register(NativeFunction entry, nint callback) =>
            ((delegate* unmanaged[Cdecl]<nint, void>)entry.Address)(callback);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(ulong id, byte* method, byte* text) =>
        CallByName(id, NativeText.Read(method), Typed(NativeText.Read(text)));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnStruct(ulong id, byte* method, nint pointer) => CallByName(id, NativeText.Read(method), Typed(pointer));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnResult(ulong id, byte* method, int code) => CallByName(id, NativeText.Read(method), Typed(code));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnResultStruct(ulong id, byte* method, byte* result, int size) =>
        CallByName(id, NativeText.Read(method), Decoded(result, size));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnBuffer(ulong id, byte* method, byte* data, int size) =>
        CallByName(id, NativeText.Read(method), Typed(Copied(data, size)));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnResultBuffer(ulong id, byte* method, int code, byte* data, int size) =>
        CallByName(id, NativeText.Read(method), Typed(code), Typed(Copied(data, size)));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnResultStructBuffer(ulong id, byte* method, byte* result, int resultSize, byte* data, int size) =>
        CallByName(id, NativeText.Read(method), Decoded(result, resultSize), Typed(Copied(data, size)));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnVoidMethod(ulong id, int methodId) =>
        Deliver(id, target => target.PerformVoidMethodWithId(methodId));

    private static (Type, object?) Typed<T>(T value) => (typeof(T), value);

    /// <summary>NULL, or a size below 0, is no bytes.</summary>
    private static byte[]? Copied(byte* data, int size) =>
        data is null || size < 0 ? null : new ReadOnlySpan<byte>(data, size).ToArray();

    /// <summary>A new result says "success", so one that can't be read must not pass for it.</summary>
    private static (Type, object?) Decoded(byte* bytes, int size)
    {
        var result = new Result();
        if (!result.Decode(Copied(bytes, size)) && result.IsSuccess)
            result.ErrorCode = ErrorCode.InvalidArgument;
        return Typed(result);
    }

    private static void CallByName(ulong id, string? method, params (Type Type, object? Value)[] arguments) =>
        Deliver(id, target => target.GetType()
            .GetMethod(method ?? "", AnyMethod, [.. arguments.Select(argument => argument.Type)])
            ?.Invoke(target, BindingFlags.DoNotWrapExceptions, null, [.. arguments.Select(argument => argument.Value)], null));

    private static void Deliver(ulong id, Action<OrvaneObject> call) => OnMainThread(() =>
    {
        if (instance.OrNull()?._registry.GetValueOrDefault(id) is { } target)
            call(target);
    });
}
