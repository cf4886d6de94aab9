namespace Bexu.Device;

/// <summary>
/// Connects a desktop stand-in library to the managed code that does its work. Each stand-in library exports the functions of
/// the library it replaces, under their names, and forwards every call to the managed function attached under that name.
/// </summary>
internal static unsafe class NativeStandIn
{
    private const string AttachEntry = "bexu_attach";

    /// <summary>
    /// Runs <paramref name="attach"/>, which attaches managed functions to <paramref name="library"/>, when the library beside the
    /// game is a stand-in. One that is not, or none at all, is left as it is: the game calls it, or fails to, as on a phone, and
    /// only the calls that need what is missing fail.
    /// </summary>
    /// <returns>Whether the library is a stand-in, and so attached to.</returns>
    public static bool WhereStandingIn(string library, Action attach)
    {
        try
        {
            attach();
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"No stand-in answers for {library}: {error.Message}");
            return false;
        }
    }

    /// <summary>Attaches managed functions (addresses of <c>UnmanagedCallersOnly</c> methods) to a library's exports.</summary>
    /// <exception cref="DllNotFoundException">The stand-in library was not built beside the game.</exception>
    /// <exception cref="InvalidOperationException">The library exports no function of one of the names.</exception>
    public static void Attach(string library, ReadOnlySpan<(string Name, nint Function)> functions)
    {
        var attach = (delegate* unmanaged[Cdecl]<byte*, nint, int>)NativeLibraries.Export(library, AttachEntry);
        foreach ((string name, nint function) in functions)
        {
            byte* text = NativeText.Copy(name);
            int found = attach(text, function);
            NativeText.Free(text);
            if (found == 0)
                throw new InvalidOperationException($"The stand-in for {library} has no function {name}.");
        }
    }
}
