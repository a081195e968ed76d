using Sequins.Platform;

namespace Sequins.Tests.Support;

/// <summary>A renderer that draws nothing and hands back a fixed frame, noting whether the watched object was on screen.</summary>
public sealed class FakeRenderer(Texture? frame, GameObject? watched = null) : IRenderer
{
    public Texture? Frame { get; set; } = frame;

    /// <summary>For each drawn frame: whether the watched object was active when it was drawn.</summary>
    public List<bool> WatchedDrawn { get; } = [];

    /// <summary>For each capture: whether the watched object was active when it was captured.</summary>
    public List<bool> WatchedCaptured { get; } = [];

    public void DrawScene(Engine engine) => WatchedDrawn.Add(watched?.ActiveInHierarchy == true);

    public void DrawGuiAndPresent(Engine engine, IReadOnlyList<GuiLabel> labels) { }

    public Texture? CaptureFrame()
    {
        WatchedCaptured.Add(watched?.ActiveInHierarchy == true);
        return Frame;
    }

    public static Texture Filled(int width, int height, Color color)
    {
        var texture = new Texture(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, color);
        return texture;
    }
}
