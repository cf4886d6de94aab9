using System.Net;

namespace Bexu.Desktop;

/// <summary>What the command line asked for. Paths are absolute.</summary>
internal sealed record Options(
    string DataFolder, (int Width, int Height) Size, DnsEndPoint? Server, int? Frames, string? Screenshot);
