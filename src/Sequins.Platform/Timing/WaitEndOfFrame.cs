namespace Sequins.Platform;

/// <summary>Yielded by a sequence: resume after this frame has been drawn (for screen captures).</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame()
    {
    }
}
