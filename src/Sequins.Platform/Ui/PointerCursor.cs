namespace Sequins.Platform;

/// <summary>The mouse cursor the UI wants the window to show.</summary>
public enum PointerCursor
{
    Arrow,
    /// <summary>Over something that takes a click.</summary>
    Hand,
}
