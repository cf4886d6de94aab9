using System.Security.Cryptography;
using System.Text;
using Bexu.Script;

namespace Bexu.Bindings;

/// <summary>
/// DES for texts, carried as Base64. The eight-character key is also the initialisation vector, as the stored client version
/// requires; this hides a text from a casual look and no more.
/// </summary>
internal static class LuaSec
{
    public static void RegisterToLua(LuaState lua) => LuaWrapper.RegisterToLua(lua, typeof(LuaSec), EncryDES, DecryDES);

    public static string EncryDESString(string text, string key)
    {
        using DES des = Cipher(key);
        return Convert.ToBase64String(des.EncryptCbc(Encoding.UTF8.GetBytes(text), des.Key));
    }

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CryptographicException">The text was not made with this key.</exception>
    public static string DecryDESString(string oriStr, string key)
    {
        using DES des = Cipher(key);
        return Encoding.UTF8.GetString(des.DecryptCbc(Convert.FromBase64String(oriStr), des.Key));
    }

    private static int EncryDES(LuaState lua) => lua.Return(EncryDESString(lua.ToString(1), lua.ToString(2)));

    private static int DecryDES(LuaState lua) => lua.Return(DecryDESString(lua.ToString(1), lua.ToString(2)));

    private static DES Cipher(string key)
    {
        var des = DES.Create();
        des.Key = Encoding.ASCII.GetBytes(key);
        return des;
    }
}
