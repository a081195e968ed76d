namespace Sequins;

/// <summary>The catalog kind of a look, stored under "SequinType"; 0 means nothing was chosen yet.</summary>
public enum SequinCategory
{
    ColorSequin = 1,
    DesignSequin = 2,
    SelefCreated = 3,
}
