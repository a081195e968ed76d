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

    /// <summary>Copies the colour of framebuffer <paramref name="source"/> into the window's, pixel for pixel.</summary>
    public static void ToWindow(uint source, int width, int height)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        RaylibNative.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Raylib_cs.Rlgl.BindFramebuffer(Framebuffer, 0);
    }
}
