using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The look chosen for the board, read and written only here: its kind ("SequinType"), its index in a catalog
/// ("Selected") or, for a self-made look, its two face colours ("UpSideColorSel", "DownSideColorSel").
/// </summary>
internal static class ChosenLook
{
    /// <summary>Chooses the catalog look at <paramref name="index"/> of <paramref name="category"/>.</summary>
    public static void ChooseCatalogLook(Prefs prefs, SequinCategory category, int index)
    {
        PrefKeys.Selected.Set(prefs, index);
        PrefKeys.SequinType.Set(prefs, (int)category);
    }

    /// <summary>Chooses a self-made look by its face colours ("#RRGGBB").</summary>
    public static void ChooseSelfMade(Prefs prefs, string upColor, string downColor)
    {
        PrefKeys.UpSideColorSel.Set(prefs, upColor);
        PrefKeys.DownSideColorSel.Set(prefs, downColor);
        PrefKeys.SequinType.Set(prefs, (int)SequinCategory.SelefCreated);
    }

    /// <summary>The kind of the chosen look.</summary>
    public static SequinCategory Category(Prefs prefs) => (SequinCategory)PrefKeys.SequinType.Get(prefs);

    /// <summary>The index of the chosen catalog look within its kind.</summary>
    public static int Index(Prefs prefs) => PrefKeys.Selected.Get(prefs);

    /// <summary>The up-face colour of the chosen self-made look ("#RRGGBB").</summary>
    public static string UpColor(Prefs prefs) => PrefKeys.UpSideColorSel.Get(prefs);

    /// <summary>The down-face colour of the chosen self-made look ("#RRGGBB").</summary>
    public static string DownColor(Prefs prefs) => PrefKeys.DownSideColorSel.Get(prefs);
}
