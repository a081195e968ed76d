using Sequins.Platform;

namespace Sequins.Tests.Platform.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void A_painted_texture_paints_on_first_read_lets_go_only_of_pixels_it_can_paint_again_and_paints_them_again()
    {
        var paints = 0;
        var texture = new Texture(2, 1, () => { paints++; return [1, 2, 3, 255, 4, 5, 6, 255]; }, "painted");
        Assert.Equal(0, paints);
        Assert.Equal(4, texture.Pixels[4]);
        Assert.True(texture.ReleasePixels());
        Assert.Equal(4, texture.Pixels[4]);
        Assert.Equal(2, paints);

        // Once written, the pixels are the only copy of what was written: they stay.
        texture.SetPixel(0, 0, Color.White);
        Assert.False(texture.ReleasePixels());
        Assert.Equal(Color.White, texture.GetPixel(0, 0));
        // A texture made from its pixels has nothing to paint them again with.
        Assert.False(new Texture(1, 1).ReleasePixels());
    }

    [Fact]
    public void A_painter_that_gives_the_wrong_number_of_bytes_is_refused_by_name()
    {
        var texture = new Texture(2, 2, () => new byte[3], "short");
        var error = Assert.Throws<InvalidOperationException>(() => texture.Pixels);
        Assert.Contains("\"short\"", error.Message);
    }
}
