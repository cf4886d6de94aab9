using Bexu.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Bexu.Server;

/// <summary>Serves the files of the update folder, whole or from an offset. With nothing published, the list is empty.</summary>
internal static class UpdateRoutes
{
    public static void Map(IEndpointRouteBuilder routes, ServerOptions options) =>
        routes.MapGet(VersionList.Route + "/{name}", (string name) => Find(options.UpdateFolder, name) switch
        {
            { } path => Results.File(path, enableRangeProcessing: true),
            null when name == VersionList.FileName => Results.Bytes(new VersionList().ToJson()),
            null => Results.NotFound(),
        });

    /// <summary>Only a bare name is looked up, so no request leads out of the folder.</summary>
    private static string? Find(string? folder, string name) =>
        folder is not null && name == Path.GetFileName(name) && File.Exists(Path.Combine(folder, name))
            ? Path.GetFullPath(Path.Combine(folder, name))
            : null;
}
