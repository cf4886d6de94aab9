using Microsoft.Win32.SafeHandles;
using static Bexu.Engine.FileCalls;

namespace Bexu.Engine;

/// <summary>
/// A folder held open, beneath which paths are resolved and never above it: the data folder, held from its first use to the end
/// of the run, so that an operation costs what its own folders cost. A link is followed while it stays beneath; an absolute
/// link, a ".." above the folder, or the kernel's own links of /proc lead out and are refused.
/// </summary>
/// <remarks>
/// The kernel resolves a whole path beneath in one call (openat2). Whether it can is asked once, of the folder's own handle:
/// only a system that lacks the call, or refuses it there, has its paths walked here one name at a time, as the kernel would.
/// Any other answer of openat2, EPERM of an immutable file among them, is the file's own.
/// </remarks>
internal sealed class DataRoot : IDisposable
{
    /// <summary>The links that one path may pass through, as the kernel's own resolution allows.</summary>
    private const int MostLinks = 40;

    private readonly IOpenCalls _calls;
    private volatile bool _walksByHand;

    /// <param name="folder">The folder, which this takes and disposes.</param>
    /// <param name="path">The folder's path, as the player gave it.</param>
    public DataRoot(SafeFileHandle folder, string path, IOpenCalls calls)
    {
        (Handle, Path, _calls) = (folder, path, calls);
        using var probe = calls.OpenBeneath(folder, ".", PathOnly | IsFolderOnly, 0, out _);
        _walksByHand = probe is null;
    }

    public SafeFileHandle Handle { get; }

    public string Path { get; }

    /// <summary>Whether paths are walked here, as the system can't resolve beneath the folder itself.</summary>
    public bool WalksByHand => _walksByHand;

    /// <summary>Opens a path below the folder with the system's flags, or gives the system's reason why not.</summary>
    public SafeFileHandle? Open(string inside, int flags, int mode, out int error)
    {
        if (!_walksByHand)
        {
            var handle = _calls.OpenBeneath(Handle, inside, flags, mode, out error);
            if (handle is not null || error != NoSuchCall)
                return handle;
            _walksByHand = true;
        }
        return Walk(inside, flags, mode, out error);
    }

    public void Dispose() => Handle.Dispose();

    /// <summary>The walk by hand: one name at a time, each opened without following, and each link read and resolved anew.</summary>
    private SafeFileHandle? Walk(string inside, int flags, int mode, out int error)
    {
        var names = new Stack<string>();
        PushNames(names, inside);
        var folders = new Stack<SafeFileHandle>();
        try
        {
            folders.Push(_calls.OpenAt(Handle, ".", PathOnly | IsFolderOnly, 0, out error)!);
            if (error != 0)
                return null;
            int links = 0;
            while (names.TryPop(out string? name))
            {
                if (name is "." or "")
                    continue;
                if (name == "..")
                {
                    if (folders.Count == 1)
                        return Refused(LeadsOut, out error);
                    folders.Pop().Dispose();
                    continue;
                }
                bool last = names.Count == 0;
                var (reached, target) = last
                    ? OpenLast(folders.Peek(), name, flags, mode, out error)
                    : OpenFolder(folders.Peek(), name, out error);
                if (target is not null)
                {
                    if (++links > MostLinks)
                        return Refused(IsALink, out error);
                    if (target.StartsWith('/'))
                        return Refused(LeadsOut, out error);
                    PushNames(names, target);
                    continue;
                }
                if (reached is null)
                    return null;
                if (last)
                    return reached;
                folders.Push(reached);
            }
            // A path of no names, or of names that all came back up: the folder that was reached.
            return (flags & PathOnly) != 0 ? folders.Pop() : _calls.OpenAt(folders.Peek(), ".", flags, mode, out error);
        }
        finally
        {
            foreach (var folder in folders)
                folder?.Dispose();
        }
    }

    /// <summary>A folder on the way, or the link that stands in its place.</summary>
    private (SafeFileHandle? Folder, string? Link) OpenFolder(SafeFileHandle folder, string name, out int error)
    {
        // A handle on the name itself, a link not followed, so that what is asked of next is what was opened.
        var handle = _calls.OpenAt(folder, name, PathOnly | NotALink, 0, out error);
        if (handle is null)
            return (null, null);
        switch (TypeOf(handle))
        {
            case FolderType:
                return (handle, null);
            case LinkType:
                string? link = _calls.ReadLink(handle, "", out error);
                handle.Dispose();
                return (null, link);
            default:
                handle.Dispose();
                error = NotAFolder;
                return (null, null);
        }
    }

    /// <summary>
    /// The last name, opened as asked; a link there is followed unless the caller said not to, as the kernel does: a handle on
    /// the path alone then holds the link itself, and any other open fails with ELOOP.
    /// </summary>
    private (SafeFileHandle? File, string? Link) OpenLast(SafeFileHandle folder, string name, int flags, int mode, out int error)
    {
        bool follows = (flags & NotALink) == 0;
        var handle = _calls.OpenAt(folder, name, flags | NotALink, mode, out error);
        if (!follows)
            return (handle, null);
        if (handle is not null)
        {
            if ((flags & PathOnly) == 0 || TypeOf(handle) != LinkType)
                return (handle, null);
            string? held = _calls.ReadLink(handle, "", out error);
            handle.Dispose();
            return (null, held);
        }
        // Refused as a link, or as no folder where a folder was asked for: a link there is followed.
        if (error is not (IsALink or NotAFolder))
            return (null, null);
        int refusal = error;
        string? link = _calls.ReadLink(folder, name, out error);
        if (link is null)
            error = refusal;
        return (null, link);
    }

    private static void PushNames(Stack<string> names, string path)
    {
        string[] steps = path.Split('/');
        for (int i = steps.Length - 1; i >= 0; i--)
            names.Push(steps[i]);
    }

    private static SafeFileHandle? Refused(int reason, out int error)
    {
        error = reason;
        return null;
    }
}
