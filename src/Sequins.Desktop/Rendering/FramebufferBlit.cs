namespace Sequins.Desktop;

/// <summary>
/// Copies the pixels of one framebuffer into another, the cheapest way to show a render texture: the software
/// rasteriser copies rows instead of shading a textured quad. raylib has the call, but its C# binding leaves out
/// the arguments, so it comes from <see cref="RaylibNative"/>.
/// </summary>
internal static class FramebufferBlit
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    /// <summary>
    /// Copies the colour of framebuffer <paramref name="source"/> into the window's, pixel for pixel; its rows turned
    /// over when <paramref name="upsideDown"/> (a source kept top row first).
    /// </summary>
    public static void ToWindow(uint source, int width, int height, bool upsideDown = false)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // raylib passes these on as the corners of the two rectangles: a source from its top to its bottom turns it over.
        RaylibNative.BlitFramebuffer(0, upsideDown ? height : 0, width, upsideDown ? 0 : height, 0, 0, width, height, ColorBufferBit);
        Raylib_cs.Rlgl.BindFramebuffer(Framebuffer, 0);
    }
}
