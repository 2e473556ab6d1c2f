/*
 * Checks a camera's world, screen and viewport conversions against fixed pixel values, then again
 * after the camera has moved.
 */
using System.Numerics;
using Spout.Runtime.Rendering;
using Xunit;

namespace Spout.Runtime.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(0f, 0f, 540f, 960f)]
    [InlineData(0f, 9.6f, 540f, 1920f)]
    [InlineData(-5.4f, -9.6f, 0f, 0f)]
    [InlineData(6.4f, 1f, 1180f, 1060f)]
    public void World_and_screen_convert_both_ways_around_the_cameras_position(float wx, float wy, float sx, float sy)
    {
        var host = TestWorld.Create();
        // Size 9.6 is half the visible height: world y 9.6 lands at 1920, 960 pixels above the
        // centre, so one unit is 100 pixels. Thus (6.4, 1) gives 540 + 640 = 1180 and 960 + 100 =
        // 1060.
        var cam = host.Scene().CreateObject("cam").AddComponent<Camera>(c => c.OrthographicSize = 9.6f);
        var screen = cam.WorldToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        var back = cam.ScreenToWorld(screen);
        Assert.Equal(wx, back.X, 4);
        Assert.Equal(wy, back.Y, 4);

        cam.Transform.Position = new Vector2(1, 2);
        var moved = cam.WorldToScreen(new Vector2(wx + 1, wy + 2));
        // Camera and point moved by the same amount, so the screen position must not change.
        Assert.Equal(screen, moved);
        Assert.Equal(new Vector2(0.5f, 0.5f), cam.WorldToViewport(new Vector2(1, 2)));
    }
}
