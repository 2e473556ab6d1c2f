using Raylib_cs;
using Spout.Desktop.App;
using Spout.Runtime.Input;
using Xunit;

namespace Spout.Tests.Program;

/// <summary>How the window reads a gamepad's state as the game's held pad keys.</summary>
public class PadInputTests
{
    private static string Read(float x, float y, float trigger, string held = "", params GamepadButton[] buttons)
    {
        var before = held.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Key>).ToHashSet();
        var into = new HashSet<Key>();
        PadInput.Read(b => buttons.Contains(b), a => a switch
        {
            GamepadAxis.LeftX => x,
            GamepadAxis.LeftY => y,
            GamepadAxis.RightTrigger => trigger,
            _ => 0f,
        }, before, into);
        return string.Join(" ", PadInput.Keys.Where(into.Contains));
    }

    [Theory]
    // At rest (the trigger's axis rests at −1), nothing is held.
    [InlineData(0f, 0f, -1f, "", "")]
    // The stick counts past 0.35 each way; its y grows downwards.
    [InlineData(0.34f, -0.34f, -1f, "", "")]
    [InlineData(0.35f, 0f, -1f, "", "PadRight")]
    [InlineData(-0.6f, -0.5f, -1f, "", "PadLeft PadUp")]
    [InlineData(0f, 0.9f, -1f, "", "PadDown")]
    // Once held, it stays held back to 0.25, and no further.
    [InlineData(0.3f, 0f, -1f, "PadRight", "PadRight")]
    [InlineData(0.25f, 0f, -1f, "PadRight", "")]
    [InlineData(-0.3f, 0f, -1f, "PadRight", "")]
    // The right trigger past half way in.
    [InlineData(0f, 0f, 0.4f, "", "")]
    [InlineData(0f, 0f, 0.6f, "", "PadRightTrigger")]
    public void The_left_stick_is_four_held_directions_past_its_dead_zone_and_the_trigger_past_half_way(float x, float y, float trigger, string held, string expected)
        => Assert.Equal(expected, Read(x, y, trigger, held));

    [Fact]
    public void The_face_buttons_go_by_their_place_and_the_D_pad_joins_the_stick()
    {
        Assert.Equal("PadA PadB PadX PadY PadStart",
            Read(0, 0, -1, "", GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp, GamepadButton.MiddleRight));
        Assert.Equal("PadLeft PadUp", Read(0, -0.9f, -1, "", GamepadButton.LeftFaceLeft));
        Assert.Equal("PadRight PadDown", Read(0, 0, -1, "", GamepadButton.LeftFaceRight, GamepadButton.LeftFaceDown));
        // A trigger reported as a button only counts as well.
        Assert.Equal("PadRightTrigger", Read(0, 0, -1, "", GamepadButton.RightTrigger2));
        // The left trigger and the shoulders mean nothing yet.
        Assert.Equal("", Read(0, 0, -1, "", GamepadButton.LeftTrigger2, GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1));
    }
}
