using Bexu.Lua;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Desktop;

/// <summary>
/// Work of the first frames that needs neither the window nor the game's state, begun on other cores while the main thread
/// opens the window: the script machine's loops compiled, the classes that content and scripts may name indexed, and the
/// libraries that draw pictures and text, and mask the log, set up. Each is done once in a process, and a frame that needs
/// one before it is done waits for it.
/// </summary>
internal static class WorkAhead
{
    public static void Begin()
    {
        Start("Script loops ahead", LuaMachine.PrepareBuilds);
        Start("Classes ahead", IndexClasses);
        Start("Libraries ahead", SetUpLibraries);
    }

    private static void IndexClasses()
    {
        ContentTypes.Include(typeof(ContentTypes).Assembly);
        ContentTypes.Include(typeof(ResLoader).Assembly);
        ExposedTypes.Prepare();
        MemberBinder.Prepare();
        foreach (Type type in ContentTypes.Known())
            _ = StoredFields.Of(type);
    }

    private static void SetUpLibraries()
    {
        _ = Secrets.Hide("The first line told: token=0");
        DrawingFormat.Prepare();
        GlyphPainter.Prepare();
        PreferenceFile.Prepare();
    }

    /// <summary>
    /// A failure is left for the main thread to meet, and to tell, where it needs the work: a class that couldn't be set up
    /// fails each use alike, and an assembly that couldn't be read is read again.
    /// </summary>
    private static void Start(string name, Action work) => new Thread(() =>
    {
        try
        {
            work();
        }
        catch (Exception)
        {
        }
    })
    { IsBackground = true, Name = name }.Start();
}
