namespace Bexu.Device;

/// <summary>An entry that is to be streamed into a store: its key, the length it claims, and how to read it.</summary>
/// <param name="Open">Gives the content, which must end after exactly <paramref name="Length"/> bytes.</param>
internal readonly record struct PackSource(int Key, long Length, Func<Stream> Open);
