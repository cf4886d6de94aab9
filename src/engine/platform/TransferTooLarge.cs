namespace Bexu.Engine;

/// <summary>A body longer than its download allows. Nothing past the bound was kept.</summary>
internal sealed class TransferTooLarge(string message) : IOException(message);
