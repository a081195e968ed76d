using Sequins.Platform;

namespace Sequins;

/// <summary>On a finger part: tells the board's rustle each time the part starts turning a tile, that is a contact
/// with a sequin while the pointer moves up or down (the only contacts that run a flip step).</summary>
public class FingerRustle : Behaviour
{
    public StrokeRustle? Rustle { get; set; }

    // With its state passed in, so the dozens of contacts of a stroke frame allocate nothing here.
    protected override void OnContactStart(Contact contact) => Guard.Run(Log, (part: this, contact), static c =>
    {
        if (c.contact.Other.GameObject.CompareTag("Sequin") && c.contact.PointerDelta.Y != 0)
            c.part.Rustle!.Turned();
    });
}
