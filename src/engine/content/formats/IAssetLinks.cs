namespace Bexu.Engine;

/// <summary>
/// The surroundings of an asset that is being read: the loaded bundles in the game, the source files in the packer.
/// </summary>
internal interface IAssetLinks
{
    /// <summary>
    /// The asset that <paramref name="place"/> refers to. Null means that it is unavailable and that this was reported.
    /// </summary>
    EngineObject? Resolve(string path, ContentNode place);

    /// <summary>Takes charge of destroying an object that the reader made.</summary>
    void Adopt(EngineObject made);
}
