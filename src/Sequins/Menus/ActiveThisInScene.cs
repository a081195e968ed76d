using Sequins.Platform;

namespace Sequins;

/// <summary>A marker that scenes carry; it does nothing.</summary>
public class ActiveThisInScene : Behaviour
{
}
