namespace Sequins.Platform;

/// <summary>Builds AdMob ad requests.</summary>
public sealed class AdMobRequestBuilder
{
    /// <summary>The request as built so far.</summary>
    public AdMobRequest Build() => new();
}
