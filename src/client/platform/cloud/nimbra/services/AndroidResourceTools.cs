namespace Nimbra;

internal static class AndroidResourceTools
{
    /// <summary>The id of one of the Android package's resources; 0 when there is none.</summary>
    public static int GetResourceID(string name, string? type) =>
        type is "id" or "layout" or "drawable" or "menu" or "string" or "style"
            ? NimbraCommon.Library.Call<int>("nimbra_utils_get_res_id", name, type)
            : 0;
}
