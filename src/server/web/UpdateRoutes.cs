using Bexu.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Bexu.Server;

/// <summary>Serves the files of the update folder, whole or from an offset. With nothing published, the list is empty.</summary>
internal static class UpdateRoutes
{
    public static void Map(IEndpointRouteBuilder routes, ServerOptions options) =>
        routes.MapGet(VersionList.Route + "/{name}", (string name) => ServedFiles.Open(options.UpdateFolder, name) switch
        {
            { } file => Results.File(file, enableRangeProcessing: true),
            null when name == VersionList.FileName => Results.Bytes(new VersionList().ToJson()),
            null => Results.NotFound(),
        });
}
