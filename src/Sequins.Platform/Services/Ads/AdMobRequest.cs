namespace Sequins.Platform;

/// <summary>An AdMob ad request, made by <see cref="AdMobRequestBuilder"/>; the game adds nothing to it.</summary>
public sealed class AdMobRequest
{
    internal AdMobRequest()
    {
    }
}
