using Bexu.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Bexu.Server;

/// <summary>
/// Serves the regular files of the update folder, whole or from an offset, through <see cref="FolderFile"/>: a link that
/// leads out of the folder, a pipe or a folder is as good as missing. With nothing published, the list is empty; a damaged
/// one is answered as the server's own fault, with the reason, which the log gets too.
/// </summary>
internal static class UpdateRoutes
{
    public static void Map(IEndpointRouteBuilder routes, ServerOptions options) =>
        routes.MapGet(VersionList.Route + "/{name}", (string name) => name == VersionList.FileName
            ? ListAnswer(options)
            : Serve(options.UpdateFolder, name));

    private static IResult ListAnswer(ServerOptions options)
    {
        var (list, damage) = UpdateList.Read(options.UpdateFolder);
        if (list is not null)
            return Results.Bytes(list, "application/json");
        // Anyone may ask again and again, so the line is thinned as a fault that a stranger meets.
        options.Lines.WriteCaused(EventKind.Fault, damage!);
        return Results.Text(damage, statusCode: StatusCodes.Status503ServiceUnavailable);
    }

    private static IResult Serve(string? folder, string name)
    {
        try
        {
            if (folder is null)
                throw new FileNotFoundException();
            FileStream file = FolderFile.OpenRead(folder, name);
            return Results.Stream(file, lastModified: FolderFile.WrittenAt(file.SafeFileHandle), enableRangeProcessing: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Results.NotFound();
        }
    }
}
