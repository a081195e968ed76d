namespace Sequins;

/// <summary>
/// Every key of the preference store, with its kind and the value that a read gives when it was never written.
/// Screens name keys only through here; the chosen look's keys only through <see cref="ChosenLook"/>.
/// </summary>
internal static class PrefKeys
{
    /// <summary>The coin balance.</summary>
    public static readonly IntPrefKey Coins = new("coins", 0);

    /// <summary>Sound switch of the board, maker, picture and main menu screens (1 on): drives the global audio pause.</summary>
    public static readonly IntPrefKey Sound = new("sound", 1);

    /// <summary>Sound switch of the menu button panel, the pause menu and the ad callbacks (1 on): drives the global volume.</summary>
    public static readonly IntPrefKey Sounds = new("sounds", 0);

    /// <summary>The <see cref="SequinCategory"/> of the look chosen for the board.</summary>
    public static readonly IntPrefKey SequinType = new("SequinType", 0);

    /// <summary>Index of the chosen look within its catalog kind.</summary>
    public static readonly IntPrefKey Selected = new("Selected", 0);

    /// <summary>Up-face colour of the chosen self-made look.</summary>
    public static readonly StringPrefKey UpSideColorSel = new("UpSideColorSel", "");

    /// <summary>Down-face colour of the chosen self-made look.</summary>
    public static readonly StringPrefKey DownSideColorSel = new("DownSideColorSel", "");

    /// <summary>Indices of the owned colour looks; the first look counts as owned from the start.</summary>
    public static readonly ListPrefKey<int> PurchasedColorSeq = new("PurchasedColorSeq", 0, 1);

    /// <summary>Indices of the owned design looks; the first look counts as owned from the start.</summary>
    public static readonly ListPrefKey<int> PurchasedDesignSeq = new("PurchasedDesignSeq", 0, 1);

    /// <summary>Up-face colours of the self-made looks, in order of creation.</summary>
    public static readonly ListPrefKey<string> UpSideColorList = new("upSideColorList", "", 0);

    /// <summary>Down-face colours of the self-made looks, parallel to <see cref="UpSideColorList"/>.</summary>
    public static readonly ListPrefKey<string> DownSideColorList = new("downSideColorList", "", 0);

    /// <summary>1 once the privacy notice was accepted.</summary>
    public static readonly IntPrefKey Policy = new("policy", 0);

    /// <summary>1 once the player followed the main menu's rate link.</summary>
    public static readonly IntPrefKey Rate = new("rate", 0);

    /// <summary>Main menu openings counted while "rate" is 0.</summary>
    public static readonly IntPrefKey RateCount = new("rateCount", 1);

    /// <summary>1 once the player went to the store from a rate prompt.</summary>
    public static readonly IntPrefKey RateUs = new("RateUs", 0);

    /// <summary>Back-key state of the menu button panel.</summary>
    public static readonly IntPrefKey Escbtn = new("escbtn", 0);

    /// <summary>1 while a rewarded video has paused the game; written, never read.</summary>
    public static readonly IntPrefKey Pause = new("pause", 0);

    /// <summary>"rewarded ad is called" once an ad network approves a reward; written, never read.</summary>
    public static readonly StringPrefKey RewardNote = new("a", "");

    /// <summary>Object name of the video-locked item that last asked for a rewarded video; the rewarded video reads it back to know which item a finished video unlocks.</summary>
    public static readonly StringPrefKey ObjectToFind = new("ObjectToFind", "");

    /// <summary>"YES" shows the promotion banner in place of the ad network's banner; the game never writes it.</summary>
    public static readonly StringPrefKey CanShowPromotionBanner = new("CanShowPromotionBanner", "");

    /// <summary>The key of a video-locked item is its object's name: 1 once a rewarded video unlocked it.</summary>
    public static IntPrefKey VideoLockedItem(string objectName) => new(objectName, 0);
}
