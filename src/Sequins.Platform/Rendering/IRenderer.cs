namespace Sequins.Platform;

/// <summary>The window's drawing side. The engine calls it once a frame after the frame's logic; headless runs have none.</summary>
public interface IRenderer
{
    /// <summary>Takes this frame's world from the loaded scenes (before the immediate GUI pass runs).</summary>
    void DrawScene(Engine engine);

    /// <summary>Draws the world, the screen-space UI and this frame's immediate GUI over it, then presents the frame.</summary>
    void DrawGuiAndPresent(Engine engine, IReadOnlyList<GuiLabel> labels);

    /// <summary>The frame just drawn, or null when nothing can be captured.</summary>
    Texture? CaptureFrame();
}
