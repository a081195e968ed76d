namespace Sequins.Platform;

/// <summary>The window's drawing side. The engine calls it once a frame after the frame's logic; headless runs have none.</summary>
public interface IRenderer
{
    /// <summary>Draws the loaded scenes and the UI.</summary>
    void DrawScene(Engine engine);

    /// <summary>Draws the immediate GUI of this frame, then presents the frame.</summary>
    void DrawGuiAndPresent(Engine engine, IReadOnlyList<GuiLabel> labels);

    /// <summary>The frame just drawn, or null when nothing can be captured.</summary>
    Texture? CaptureFrame();
}
