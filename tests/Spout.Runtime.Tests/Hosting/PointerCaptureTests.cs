using System.Numerics;
using Spout.Runtime.Input;
using Xunit;

namespace Spout.Runtime.Tests.Hosting;

/// <summary>A press belongs to the first piece that takes it, through its release, and to nobody after.</summary>
public class PointerCaptureTests
{
    [Fact]
    public void The_piece_that_takes_a_press_keeps_it_through_the_release_and_loses_it_after()
    {
        var input = new InputState();
        object pin = new(), cannon = new();
        input.QueuePointerDown(new Vector2(10, 10));
        input.BeginFrame();
        Assert.True(input.Capture(pin));
        Assert.False(input.Capture(cannon));

        input.QueuePointerMove(new Vector2(500, 500));
        input.BeginFrame();
        Assert.False(input.Capture(cannon)); // only in the frame the pointer went down
        Assert.True(input.IsCapturedBy(pin));

        input.QueuePointerUp(new Vector2(900, 900));
        input.BeginFrame();
        Assert.True(input.PointerReleased);
        Assert.True(input.IsCapturedBy(pin));

        input.BeginFrame();
        Assert.Null(input.PointerOwner);

        // A tap inside one frame is a press its taker owns in that frame.
        input.QueuePointerDown(new Vector2(10, 10));
        input.QueuePointerUp(new Vector2(10, 10));
        input.BeginFrame();
        Assert.True(input.Capture(cannon));
        input.BeginFrame();
        Assert.False(input.IsCapturedBy(cannon));
    }
}
