using System.Collections;

namespace Sequins.Platform;

/// <summary>A running timed sequence: an iterator whose yields are waits.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the sequence ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();
    internal double ResumeGameTime { get; set; } = double.NegativeInfinity;
    internal double ResumeUnscaledTime { get; set; } = double.NegativeInfinity;
    internal int ResumeFrame { get; set; }
    internal bool WaitsForEndOfFrame { get; set; }
    internal Sequence? WaitsFor { get; set; }
}
