namespace Bexu.Engine.Tests;

/// <summary>Every read of a file has a limit, and no way of reading a stream gets past it.</summary>
public sealed class RegularFileTests : IDisposable
{
    private const int Limit = 1000;

    private readonly TempFolder _folder = new();

    private string FilePath => Path.Combine(_folder.Path, "file");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AFileAtItsLimitIsReadWholeAndOneBytePastIsRefused()
    {
        File.WriteAllBytes(FilePath, new byte[Limit]);
        Assert.Equal(Limit, RegularFile.ReadAtMost(FilePath, Limit).Length);
        Assert.Equal(Limit, RegularFile.ReadText(FilePath, Limit).Length);
        using (FileStream file = RegularFile.OpenRead(FilePath, Limit))
            Assert.Equal(Limit, file.ReadAtLeast(new byte[Limit + 1], Limit + 1, throwOnEndOfStream: false));

        File.WriteAllBytes(FilePath, new byte[Limit + 1]);
        Assert.Throws<InvalidDataException>(() => RegularFile.ReadAtMost(FilePath, Limit));
        Assert.Throws<InvalidDataException>(() => RegularFile.ReadText(FilePath, Limit));
        Assert.Throws<InvalidDataException>(() => RegularFile.OpenRead(FilePath, Limit));
    }

    /// <summary>A limit of no bound at all still reads the whole file.</summary>
    [Fact]
    public void TheLargestLimitReadsTheWholeFile()
    {
        File.WriteAllBytes(FilePath, new byte[Limit]);

        using FileStream file = RegularFile.OpenRead(FilePath, long.MaxValue);

        Assert.Equal(Limit, file.ReadAtLeast(new byte[Limit + 1], Limit + 1, throwOnEndOfStream: false));
        Assert.Equal(-1, file.ReadByte());
    }

    public static TheoryData<string> WaysToRead() => ["read", "span", "byte", "copy", "read async", "copy async", "begin read"];

    /// <summary>The limit holds for a file that grows past it after it was opened, whichever way the stream is read.</summary>
    [Theory]
    [MemberData(nameof(WaysToRead))]
    public async Task AFileThatGrowsPastItsLimitFailsAtTheRead(string way)
    {
        File.WriteAllBytes(FilePath, new byte[Limit / 2]);
        using FileStream file = RegularFile.OpenRead(FilePath, Limit);
        using (var grower = new FileStream(FilePath, FileMode.Append))
            grower.Write(new byte[Limit]);

        var buffer = new byte[100];
        await Assert.ThrowsAsync<InvalidDataException>(async () =>
        {
            switch (way)
            {
                case "read":
                    while (file.Read(buffer, 0, buffer.Length) > 0) { }
                    break;
                case "span":
                    while (file.Read(buffer.AsSpan()) > 0) { }
                    break;
                case "byte":
                    while (file.ReadByte() >= 0) { }
                    break;
                case "copy":
                    file.CopyTo(Stream.Null);
                    break;
                case "read async":
                    while (await file.ReadAsync(buffer) > 0) { }
                    break;
                case "copy async":
                    await file.CopyToAsync(Stream.Null);
                    break;
                default:
                    while (file.EndRead(file.BeginRead(buffer, 0, buffer.Length, null, null)) > 0) { }
                    break;
            }
        });
        Assert.InRange(file.Position, Limit, Limit + 1);
    }
}
