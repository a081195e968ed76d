using Sequins.Platform;

namespace Sequins.Tests.Support;

/// <summary>A screen saver that notes each keep-awake request; <see cref="Problem"/> plays one that cannot be reached.</summary>
public sealed class RecordingScreenSaver : IScreenSaver
{
    public List<bool> Calls { get; } = [];

    public string? Problem { get; init; }

    public void KeepAwake(bool awake) => Calls.Add(awake);
}
