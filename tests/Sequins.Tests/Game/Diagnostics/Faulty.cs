using Sequins.Platform;

namespace Sequins.Tests.Game.Diagnostics;

/// <summary>Throws from its Update, outside every guard, as many frames as asked.</summary>
public sealed class Faulty : Behaviour
{
    public string Message { get; set; } = "boom";

    public int Times { get; set; }

    protected internal override void Update()
    {
        if (Times <= 0)
            return;
        Times--;
        throw new InvalidOperationException(Message);
    }
}
