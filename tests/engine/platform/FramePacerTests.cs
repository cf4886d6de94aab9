/*
 * Feeds frame ends in milliseconds to one pacer at 50 frames a second and checks the waits it
 * returns.
 */
namespace Bexu.Engine.Tests;

public class FramePacerTests
{
    [Fact]
    public void OversleepingIsMadeUpButAStallIsNot()
    {
        var pacer = new FramePacer();
        int[] frameEnds = [5, 27, 65, 70, 1000, 1005];

        // Frames are due every 20 ms: 27 waits 13 for 40, and 65 has missed 60 but 70 still aims
        // at 80. The stall at 1000 starts a new schedule, so 1005 waits for 1020.
        Assert.Equal(
            [15, 13, 0, 10, 0, 15],
            frameEnds.Select(end => Math.Round(pacer.NextWait(TimeSpan.FromMilliseconds(end), 50).TotalMilliseconds)).ToArray());
    }
}
