/*
 * Checks what a material does with texture offsets and repeat counts on assignment: offsets are
 * wrapped into one repeat, while unusable repeat counts are refused.
 */
using System.Numerics;
using Spout.Runtime.Rendering;
using Xunit;

namespace Spout.Runtime.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Wrapping keeps the distance above the next lower whole number: 3.5 gives 0.5 and -0.25 gives
    /// 0.75. For -1e-9 that distance rounds to 1 in a float, so it has to become 0; NaN and
    /// infinity become 0 too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(3.5f, 0.5f)]
    [InlineData(-0.25f, 0.75f)]
    [InlineData(-2f, 0f)]
    [InlineData(-1e-9f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_texture_offset_is_kept_within_one_repeat(float given, float kept)
    {
        var m = new Material { MainTextureOffset = new Vector2(given, given) };
        Assert.Equal(kept, m.MainTextureOffset.X, 1e-6f);
        Assert.Equal(kept, m.MainTextureOffset.Y, 1e-6f);
        // The upper bound shuts out exactly 1, which would already be the next repeat.
        Assert.InRange(m.MainTextureOffset.X, 0f, 0.9999999f);
    }

    [Fact]
    public void A_texture_repeats_a_positive_number_of_times()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Material { MainTextureScale = new Vector2(0, 1) });
        // NaN fails every ordered comparison, so a plain "less than or equal to zero" test would
        // let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Material { MainTextureScale = new Vector2(1, float.NaN) });
        Assert.Equal(new Vector2(4, 1), new Material { MainTextureScale = new Vector2(4, 1) }.MainTextureScale);
    }
}
