namespace Bexu.Device.Tests;

/// <summary>
/// A process that replaces entries, and reopens the store, until it is killed. It prints each version once it is stored.
/// </summary>
internal static class EndlessWriter
{
    public const int EntryCount = 7;

    public static string NameOf(int version) => $"entry {version % EntryCount}";

    /// <summary>Sizes vary, so that freed space is split and reused. The first four bytes tell the version.</summary>
    public static byte[] BytesOf(int version)
    {
        var random = new Random(version);
        var bytes = new byte[random.Next(4, 200_000)];
        random.NextBytes(bytes);
        BitConverter.TryWriteBytes(bytes, version);
        return bytes;
    }

    private static void Main(string[] args)
    {
        // Bounded, should the test die before it can kill this process.
        for (int version = int.Parse(args[1]), last = version + 5000; version < last;)
        {
            using var store = PackStore.Open(args[0])!;
            for (int i = 0; i < 10; i++, version++)
            {
                store.Put(PackKey.Of(NameOf(version)), BytesOf(version));
                Console.WriteLine(version);
            }
        }
    }
}
