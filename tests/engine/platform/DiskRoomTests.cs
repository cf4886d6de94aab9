/*
 * Sets DiskRoom's probe to a fixed amount of free space, so that the limits of a long can be
 * tested without a real disk.
 */
namespace Bexu.Engine.Tests;

/// <summary>A size that a package or a list states is checked against the disk without ever wrapping.</summary>
public sealed class DiskRoomTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// What is lacking is the need plus Margin less the free space, capped at long.MaxValue. With
    /// Margin + 10 free and Margin needed, that is Margin - 10.
    /// </summary>
    [Theory]
    [InlineData(0L, long.MaxValue, long.MaxValue)]
    [InlineData(DiskRoom.Margin - 1, long.MaxValue, long.MaxValue)]
    [InlineData(DiskRoom.Margin + 10, DiskRoom.Margin, DiskRoom.Margin - 10)]
    public void ANeedPastTheDiskLacksAsMuchAsItSays(long free, long bytes, long lacking)
    {
        DiskRoom.Probe = _ => free;

        var full = Assert.Throws<DiskFull>(() => DiskRoom.Require("/", bytes, "it"));

        Assert.Equal(lacking, full.Lacking);
        Assert.Matches(@"Make \d+ MiB of room", full.Message);
    }

    [Fact]
    public void ANegativeSizeIsDamageAndNoRoom()
    {
        // With the most free space possible, only the sign of the size can cause the failure.
        DiskRoom.Probe = _ => long.MaxValue;

        Assert.Throws<InvalidDataException>(() => DiskRoom.Require("/", -1, "it"));
        Assert.Throws<InvalidDataException>(() => DiskRoom.RequireForInstallation("/", long.MinValue, "it"));
    }
}
