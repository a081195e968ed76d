using Sequins.Platform;

namespace Sequins;

/// <summary>The three parts of a finger: the middle part tagged "Middle" and a part on each side.</summary>
public sealed class ObjTap
{
    public GameObject? middle;
    public GameObject? left;
    public GameObject? right;
}
