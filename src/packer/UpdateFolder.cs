using System.IO.Compression;
using System.Security.Cryptography;
using Bexu.Device;

namespace Bexu.Packer;

/// <summary>The folder that a server offers updates from: a <see cref="VersionList"/>, and the packages that it names.</summary>
internal static class UpdateFolder
{
    /// <summary>
    /// Makes the content the newest release, for the players of an installation and of every release since. Its one package
    /// serves them all: beside what differs from the installation, it holds whatever the release before it touched.
    /// </summary>
    /// <exception cref="ContentException">The content's version is missing, or not above those that players have.</exception>
    public static Release Publish(PackedContent content, string installation, string folder)
    {
        string listPath = Path.Combine(folder, VersionList.FileName);
        VersionList list = Disk.IsFile(listPath)
            ? VersionList.Parse(RegularFile.ReadAtMost(listPath, (int)Transfer.DefaultLargestReply))
            : new VersionList();
        Version oldest = OldestServed(installation, list.Resources);
        Version version = NewVersion(content, oldest, list.Resources);

        string name = $"{version}.zip", path = Path.Combine(folder, name);
        Installation.WriteUpdate(content, installation, path, list.Resources is { } last ? NamesIn(folder, last) : []);
        using FileStream package = RegularFile.OpenRead(path, PackageEntries.LargestPackage);
        var release = new Release(
            version, oldest, name, package.Length, Convert.ToHexStringLower(SHA256.HashData(package)), Unpacked: UnpackedSize(path));
        // The list comes last, so that a running server never names a package that is still being written.
        AtomicFile.Write(listPath, (list with { Resources = release }).ToJson());
        return release;
    }

    private static Version OldestServed(string installation, Release? last)
    {
        Version version = Installation.VersionOf(installation)
            ?? throw new InvalidDataException($"The installation in {installation} states no version.");
        return last is null || !Versions.IsBelow(version, last.Oldest)
            ? version
            : throw new InvalidDataException($"Updates start from {last.Oldest} by now, and the installation is {version}.");
    }

    private static Version NewVersion(PackedContent content, Version oldest, Release? last)
    {
        Version newest = last is not null && Versions.IsBelow(oldest, last.Version) ? last.Version : oldest;
        return content.Version is { } version && Versions.IsBelow(newest, version) && Versions.Fits(version)
            ? version
            : throw new ContentException(
                PackedContent.ConfigFile, $"GameDefine_version must be above {newest}, with no number over {ushort.MaxValue}");
    }

    private static long UnpackedSize(string path)
    {
        using var package = new ZipArchive(RegularFile.OpenRead(path, PackageEntries.LargestPackage), ZipArchiveMode.Read);
        return package.Entries.Sum(entry => entry.Length);
    }

    private static HashSet<string> NamesIn(string folder, Release release)
    {
        using var package = new ZipArchive(RegularFile.OpenRead(Files.PathInside(folder, release.File), PackageEntries.LargestPackage), ZipArchiveMode.Read);
        return [.. package.Entries.Select(entry => entry.FullName)];
    }
}
