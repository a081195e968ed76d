using Sequins.Platform;

namespace Sequins;

/// <summary>On a finger part: tells the board's rustle each time the part starts turning a tile, that is a contact
/// with a sequin while the pointer moves up or down (the only contacts that run a flip step).</summary>
public class FingerRustle : Behaviour
{
    public StrokeRustle? rustle;

    protected override void OnContactStart(Collider other) => Guard.Run(Log, () =>
    {
        if (other.GameObject.CompareTag("Sequin") && Input.PointerDelta.Y != 0)
            rustle!.Turned();
    });
}
