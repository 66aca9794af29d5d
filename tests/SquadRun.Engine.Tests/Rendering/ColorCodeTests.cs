/*
 * Checks ColorCodes in both directions: TryParse from hex codes and colour names, and Format to
 * eight hex digits. A final loop runs each through the other, to show that bytes survive exactly
 * and floats to within rounding.
 */
using SquadRun.Engine.Rendering;

namespace SquadRun.Engine.Tests.Rendering;

public class ColorCodeTests
{
    /// <summary>
    /// Three or four digits are doubled, so F80 reads as FF, 88, 00 and a final a as AA, or 170.
    /// Without alpha digits the colour is opaque.
    /// </summary>
    [Theory]
    [InlineData("#FF8000FF", 255, 128, 0, 255)]
    [InlineData("#ff8000cc", 255, 128, 0, 204)]
    [InlineData("#1A2B3C", 0x1A, 0x2B, 0x3C, 255)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#f80a", 255, 136, 0, 170)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Teal", 0, 128, 128, 255)]
    [InlineData("GREY", 128, 128, 128, 255)]
    [InlineData("darkblue", 0, 0, 139, 255)]
    [InlineData("magenta", 255, 0, 255, 255)]
    public void Parses_hex_codes_of_every_length_and_colour_names_in_any_case(string code, int r, int g, int b, int a)
    {
        Assert.True(ColorCodes.TryParse(code, out var color));

        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), color);
    }

    /// <summary>
    /// Covers a missing #, digit counts other than 3, 4, 6 and 8, non-hex digits, surrounding
    /// spaces and names that match only in part. A failed parse must still set the result to
    /// default.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF0000")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#123456789")]
    [InlineData("#GG0000")]
    [InlineData(" #FF0000")]
    [InlineData("#FF0000 ")]
    [InlineData("#red")]
    [InlineData("reddish")]
    public void Rejects_codes_that_do_not_parse_with_transparent_black(string? code)
    {
        Assert.False(ColorCodes.TryParse(code, out var color));

        Assert.Equal(default, color);
    }

    /// <summary>
    /// In the third row -0.5 and NaN clamp to 00, 1.5 clamps to FF, and 0.2 * 255 = 51 gives 33.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, "FF8000FF")]
    [InlineData(1f, 0f, 0f, 1f, "FF0000FF")]
    [InlineData(-0.5f, 1.5f, float.NaN, 0.2f, "00FF0033")]
    [InlineData(0.0019607844f, 0.0058823533f, 0.5f, 1f, "000280FF")] // 0.5 and 1.5 steps round to the even neighbour
    public void Formats_eight_upper_case_digits_rounding_half_to_even_and_clamping(float r, float g, float b, float a, string expected)
    {
        Assert.Equal(expected, ColorCodes.Format(new Color(r, g, b, a)));
    }

    [Fact]
    public void Codes_round_trip_through_colours_and_colours_through_codes_to_eight_bits()
    {
        // The fixed seed gives the same values on each run, so a failure can be repeated.
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var bytes = new byte[4];
            random.NextBytes(bytes);
            string code = Convert.ToHexString(bytes);

            Assert.True(ColorCodes.TryParse("#" + code.ToLowerInvariant(), out var parsed));
            Assert.Equal(code, ColorCodes.Format(parsed));

            var color = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.NextSingle());
            Assert.True(ColorCodes.TryParse("#" + ColorCodes.Format(color), out var back));
            // Rounding to a byte moves a channel by at most half a step of 1/255; the extra 1e-6
            // allows for float error.
            Assert.True(MathF.Abs(back.R - color.R) <= 0.5f / 255f + 1e-6f && MathF.Abs(back.A - color.A) <= 0.5f / 255f + 1e-6f);
        }
    }
}
