namespace Sequins.Platform;

/// <summary>
/// A text drawn in its object's rect with the system's sans-serif font. Its size is in reference pixels, so it
/// follows the canvas scale. Long lines wrap at word boundaries; a text never takes the pointer.
/// </summary>
public sealed class Text : Component
{
    /// <summary>The text shown; line breaks start new lines.</summary>
    public string Value { get; set; } = "";

    /// <summary>The font size in reference pixels.</summary>
    public int FontSize { get; set; } = 36;

    /// <summary>The text colour; dark grey by default, readable on the default white image.</summary>
    public Color Color { get; set; } = new(0.196f, 0.196f, 0.196f);

    /// <summary>Where the lines sit in the rect.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Draws with the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>A screen's title: toasts keep clear of it.</summary>
    public bool Heading { get; set; }

    /// <summary>Breaks lines that do not fit the rect's width at spaces (explicit line breaks are always kept).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Draws smaller, down to half the size, when the text would not fit the rect.</summary>
    public bool ShrinkToFit { get; set; }

    // A disabled text is not drawn. (Enabled is the component's own.)

}
