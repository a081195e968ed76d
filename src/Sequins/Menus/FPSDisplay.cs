using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The frame-time overlay: a smoothed frame time in milliseconds, the frames per second it makes and the
/// device's sideways tilt, in a strip along the top of the window.
/// </summary>
public class FPSDisplay : Behaviour
{
    private static readonly Color Ink = new(0, 0, 0.5f, 1);

    // A pale plate under the dark ink: readable over the dark menus and the bright board alike.
    private static readonly Color Plate = Palette.Ink with { a = 0.88f };

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float deltaTime;

    protected override void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    protected override void OnGui()
    {
        var screen = Engine.Screen;
        var h = screen.Height * 2 / 100;
        var text = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime)
            + " : " + Input.Acceleration.X.ToString(CultureInfo.InvariantCulture);
        Engine.Gui.Label(new Rect(0, 0, screen.Width, h), text, h, Ink, Plate);
    }
}
