using Sequins.Platform;

namespace Sequins.Tests.Support;

/// <summary>A desktop whose reduced-motion choice is <see cref="Answer"/>, and which counts how often it was asked.</summary>
public sealed class FixedMotionPreference(bool? answer) : IMotionPreference
{
    public bool? Answer { get; } = answer;

    public int Asked { get; private set; }

    public bool? ReducesMotion()
    {
        Asked++;
        return Answer;
    }
}
