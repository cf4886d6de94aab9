using Microsoft.Win32.SafeHandles;
using static Bexu.Engine.FileCalls;

namespace Bexu.Engine;

internal static partial class Disk
{
    /// <summary>
    /// Where an operation on the last name of a path lands: the handle of the folder that holds it, reached beneath the data
    /// folder when the path lies there, and the name. Outside, the folder is the current one and the name the whole path.
    /// </summary>
    private readonly struct Place : IDisposable
    {
        private static readonly SafeFileHandle Current = new(CurrentFolder, ownsHandle: false);

        private Place(SafeFileHandle? folder, string name)
        {
            Folder = folder!;
            Name = name;
        }

        /// <summary>Null when the folder could not be reached.</summary>
        public SafeFileHandle Folder { get; }

        public string Name { get; }

        /// <exception cref="IOException">The folder that holds the path can't be reached, or leads out of the data folder.
        /// </exception>
        public static Place Of(string path)
        {
            var place = TryOf(path, out int error);
            return place.Folder is not null ? place : throw Failure(path, error);
        }

        public static Place TryOf(string path, out int error)
        {
            string inside = InDataFolder(path);
            error = 0;
            if (inside is "" or ".")
                return new Place(Current, path);
            var root = Root(out error);
            if (root is null)
                return new Place(null, "");
            var folder = Parent(root, inside, out string name, out error);
            return new Place(folder, name);
        }

        /// <summary>The folder that holds the last name of a path below the root, reached beneath it.</summary>
        public static SafeFileHandle? Parent(DataRoot root, string inside, out string name, out int error)
        {
            int slash = inside.LastIndexOf('/');
            name = inside[(slash + 1)..];
            if (name is "." or "..")
            {
                error = LeadsOut;
                return null;
            }
            return root.Open(slash < 0 ? "." : inside[..slash], PathOnly | IsFolderOnly, 0, out error);
        }

        public void Dispose()
        {
            if (Folder is not null && Folder != Current)
                Folder.Dispose();
        }
    }
}
