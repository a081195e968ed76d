using Sequins.Platform;

namespace Sequins;

/// <summary>One row of a catalog: it only names its two cells for the selection screen to fill.</summary>
public class SetRowOfSequin : Behaviour
{
    public BowlOfSequin? sequinObj1;
    public BowlOfSequin? sequinObj2;
}
