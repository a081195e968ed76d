namespace Sequins.Desktop;

/// <summary>
/// Copies the pixels of one framebuffer into another, the cheapest way to show a render texture: given a source in
/// the window's byte order and row order, the software rasteriser copies rows instead of shading every pixel. raylib
/// has the call, but its C# binding leaves out the arguments, so it comes from <see cref="RaylibNative"/>.
/// </summary>
internal static class FramebufferBlit
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    /// <summary>
    /// Copies the colour of framebuffer <paramref name="source"/>, kept top row first as a window keeps its pixels,
    /// into the window's, pixel for pixel, its rows turned over so that it shows upright.
    /// </summary>
    public static void ToWindow(uint source, int width, int height)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // raylib passes these on as the corners of the two rectangles: a source read from its top down turns it over.
        RaylibNative.BlitFramebuffer(0, height, width, 0, 0, 0, width, height, ColorBufferBit);
        Raylib_cs.Rlgl.BindFramebuffer(Framebuffer, 0);
    }
}
