/*
 * Checks how BowlOfSequin.ToHex writes a colour: channels are clamped to 0..1, alpha is dropped,
 * and 0.5 (127.5 of 255) becomes 80 hex.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Catalog;

public sealed class CatalogCellTests
{
    [Theory]
    [InlineData(1f, 0.5f, 0f, 0.5f, "#FF8000")]
    [InlineData(0f, 0f, 0f, 1f, "#000000")]
    [InlineData(1.2f, -0.3f, 0.2f, 1f, "#FF0033")]
    public void A_self_made_colour_is_written_as_six_hex_digits_rounding_halves_to_even(float r, float g, float b, float a, string hex) =>
        Assert.Equal(hex, BowlOfSequin.ToHex(new Color(r, g, b, a)));
}
