using Bexu.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Bexu.Server;

/// <summary>
/// Serves the regular files of the update folder, whole or from an offset, through <see cref="FolderFile"/>: a link that
/// leads out of the folder, a pipe or a folder is as good as missing. With nothing published, the list is empty.
/// </summary>
internal static class UpdateRoutes
{
    public static void Map(IEndpointRouteBuilder routes, ServerOptions options) =>
        routes.MapGet(VersionList.Route + "/{name}", (string name) => Serve(options.UpdateFolder, name));

    private static IResult Serve(string? folder, string name)
    {
        try
        {
            if (folder is null)
                throw new FileNotFoundException();
            FileStream file = FolderFile.OpenRead(folder, name);
            return Results.Stream(file, lastModified: FolderFile.WrittenAt(file.SafeFileHandle), enableRangeProcessing: true);
        }
        catch (FileNotFoundException) when (name == VersionList.FileName)
        {
            return Results.Bytes(new VersionList().ToJson());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Results.NotFound();
        }
    }
}
