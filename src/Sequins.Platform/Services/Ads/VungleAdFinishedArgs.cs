namespace Sequins.Platform;

/// <summary>How a Vungle ad ended: whether it was watched through, and whether the player followed it.</summary>
public sealed record VungleAdFinishedArgs(bool IsCompletedView, bool WasCallToActionClicked);
