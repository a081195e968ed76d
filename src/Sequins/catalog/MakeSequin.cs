using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The sequin maker. Its two colours are class-wide: the maker sets them and the maker board's tiles read
/// them when they are made active again.
/// </summary>
public class MakeSequin : Behaviour
{
    public static string upSideColor = "#FFFFFF";
    public static string downSideColor = "#FFFFFF";

    internal static void ResetClassState()
    {
        upSideColor = "#FFFFFF";
        downSideColor = "#FFFFFF";
    }
}
