using Bexu.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Bexu.Server;

/// <summary>
/// Serves the files of the update folder, whole or from an offset. With nothing published, the list is empty; a damaged one
/// is answered as the server's own fault, with the reason, which the log gets too.
/// </summary>
internal static class UpdateRoutes
{
    public static void Map(IEndpointRouteBuilder routes, ServerOptions options) =>
        routes.MapGet(VersionList.Route + "/{name}", (string name) => name == VersionList.FileName
            ? ListAnswer(options)
            : Find(options.UpdateFolder, name) is { } path
                ? Results.File(path, enableRangeProcessing: true)
                : Results.NotFound());

    private static IResult ListAnswer(ServerOptions options)
    {
        var (list, damage) = UpdateList.Read(options.UpdateFolder);
        if (list is not null)
            return Results.Bytes(list, "application/json");
        options.Log(damage!);
        return Results.Text(damage, statusCode: StatusCodes.Status503ServiceUnavailable);
    }

    /// <summary>Only a bare name is looked up, so no request leads out of the folder.</summary>
    private static string? Find(string? folder, string name) =>
        folder is not null && name == Path.GetFileName(name) && File.Exists(Path.Combine(folder, name))
            ? Path.GetFullPath(Path.Combine(folder, name))
            : null;
}
