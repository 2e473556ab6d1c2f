using Spout.Desktop.App;
using Xunit;

namespace Spout.Tests.Program;

public class FpsOverlayTests
{
    [Fact]
    public void The_overlay_reports_the_median_and_worst_of_the_last_second_only()
    {
        var fps = new FpsOverlay();
        // A slow start that falls out of the window once a second of quicker frames has passed.
        fps.Add(0.2f);
        for (int i = 0; i < 59; i++) fps.Add(i % 10 == 0 ? 0.03f : 0.01f);
        Assert.Equal(200f, fps.WorstMs, 2);
        for (int i = 0; i < 100; i++) fps.Add(i % 10 == 0 ? 0.03f : 0.01f);
        Assert.Equal(30f, fps.WorstMs, 2);
        Assert.Equal(10f, fps.MedianMs, 2);
    }
}
