using System.Runtime.CompilerServices;
using Bexu.Device;

namespace Nexa;

/// <summary>The functions of the SDK's native adapter, under their exported names; for the main thread only.</summary>
internal static partial class AndroidConnector
{
    private static readonly NativeBinding Adapter = new(PlatformNames.Adapter);

    private static T Call<T>(object?[] arguments, [CallerMemberName] string name = "") => Adapter.Call<T>(name, arguments);

    private static object? Call(object?[] arguments, [CallerMemberName] string name = "") => Adapter.Call(name, arguments);
}
