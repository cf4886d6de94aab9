/*
 * Looks up an Android resource id through the native library, for six resource types only; the
 * match is exact, so "Layout" or null gives 0 without a native call.
 */
using Bexu.Device;
namespace Nimbra;

internal static unsafe class AndroidResourceTools
{
    private static readonly NativeFunction ResourceId = NimbraCommon.Library.Function("nimbra_utils_get_res_id");

    /// <summary>The id of one of the Android package's resources; 0 when there is none.</summary>
    public static int GetResourceID(string name, string? type) =>
        type is "id" or "layout" or "drawable" or "menu" or "string" or "style" ? Find(name, type) : 0;

    private static int Find(string? name, string type)
    {
        var find = (delegate* unmanaged[Cdecl]<byte*, byte*, int>)ResourceId.Address;
        byte* nameText = NativeText.Copy(name), typeText = NativeText.Copy(type);
        int id = find(nameText, typeText);
        // The native side only borrows both texts, so they are freed here once it has answered.
        NativeText.Free(nameText);
        NativeText.Free(typeText);
        return id;
    }
}
