using System.Net;

namespace Bexu.Server;

/// <summary>What holds a place of a <see cref="PlaceShare{T}"/>.</summary>
internal interface IPlaceHolder
{
    IPAddress Address { get; }

    /// <summary>Read when a place is sought, so it may change at any time before.</summary>
    Standing Standing { get; }
}
