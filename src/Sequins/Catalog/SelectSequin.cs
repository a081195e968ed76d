/*
 * Fills one of three catalogs at a time and handles the panel's buttons. A catalog button records
 * the chosen kind and reads the lists it needs from the shared service, then calls DefaultSetting,
 * which picks the builder for that kind; the builders walk the rows and hand each look to a cell.
 * The recorded kind steers both the build and the ownership test, so it and the lists have to be
 * set before DefaultSetting runs. The row cursor, the current row and the two parsed colours are
 * fields that each build overwrites. Leaving for play, making or pictures loads another scene,
 * while going home only swaps panels.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The selection screen, a panel of the main menu: three catalogs (colour, design, self-made) of rows of two
/// cells, switched by their buttons and filled from the price lists and the owned and self-made lists.
/// </summary>
public class SelectSequin : Behaviour
{
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? mainMenuPanel;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? selectionPanel;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? lockScreen;
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? InsuficientPanel;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? loadingScreen;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? sequinObj;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public CoinsCreator? coinsGenerator;
    /// <summary>
    /// Row r holds looks 2r and 2r + 1, so this list needs at least half as many rows as there are
    /// colour prices, rounded up: 5 prices need 3 rows.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<SetRowOfSequin> sequinRowsColor = [];
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? scrollViewColor;
    /// <summary>
    /// The position in the list is the look's index, the same number the owned lists hold, so
    /// reordering prices would shift which looks count as owned. Its length decides how many cells
    /// get filled.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<int> priceColorSequin = [];
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<SetRowOfSequin> sequinRowsDesign = [];
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? scrollViewDesign;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<int> priceDesignSequin = [];
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<SetRowOfSequin> sequinRowsSelf = [];
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? scrollViewSelf;
    /// <summary>
    /// Runs parallel to downSideColorList: entry k of both lists makes look k. The length of this
    /// one drives the build, so the other must be at least as long.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<string> upSideColorList = [];
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<string> downSideColorList = [];
    /// <summary>
    /// Holds the indices of owned looks, not flags by position: [0, 3] means looks 0 and 3 are
    /// owned. It is a copy taken at opening or on a catalog switch, and a purchase stored later
    /// shows here only after the next read.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public int[] unLockedColorSequin = [];
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public int[] unLockedDesignSequin = [];
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public SetRowOfSequin? seqRow;
    /// <summary>
    /// The enum's default value stands for "nothing filled yet", which is what OnEnable tests for.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    private SequinCategory selectedSequinType;
    /// <summary>
    /// Both builders start it at -1 and raise it once a row, so it ends at the last row's index, or
    /// stays -1 for an empty list. BtnSequinPlay and Buy read the same field as an item index.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public int count;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public bool isLocked;

    /// <summary>Adds row r to the self-made catalog when its looks need more rows than the scene holds.</summary>
    public Func<int, SetRowOfSequin>? AddSelfRow { get; set; }
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    private Color colUp;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    private Color colDown;

    /// <summary>
    /// Looked up again at each use and not checked for null, so the service instance has to exist
    /// before this panel is first enabled.
    /// </summary>
    private static GeneralScript Service => GeneralScript._instance!;

    // The panel is drawn in the frame it first opens, before Start: the design catalog is filled here already, so
    // that frame does not show every look unlocked. Start then finds it open and only clicks.
    protected override void OnEnable() => Guard.Run(Log, () =>
    {
        // Only the first opening fills anything here. A later opening keeps the catalog last
        // shown, with the cells as they were.
        if (selectedSequinType != default)
            return;
        unLockedColorSequin = [.. Service.GetPurchasedColorSequin()];
        unLockedDesignSequin = [.. Service.GetPurchasedDesignSequin()];
        selectedSequinType = SequinCategory.DesignSequin;
        DefaultSetting();
    });

    protected override void Start() => Guard.Run(Log, () =>
    {
        // Start comes after OnEnable, which has already recorded the design catalog, so the call
        // below gets no further than ShowCatalog's click sound and early return.
        unLockedColorSequin = [.. Service.GetPurchasedColorSequin()];
        unLockedDesignSequin = [.. Service.GetPurchasedDesignSequin()];
        btnDesignSequin();
    });

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void btnColorSequin() => Guard.Run(Log, () => ShowCatalog(SequinCategory.ColorSequin, scrollViewColor));

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void btnDesignSequin() => Guard.Run(Log, () => ShowCatalog(SequinCategory.DesignSequin, scrollViewDesign));

    /// <summary>
    /// Unlike ShowCatalog, this has no early return: each press reads the colour lists again and
    /// rebuilds, even with the self-made catalog already open.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void btnOwnSequin() => Guard.Run(Log, () =>
    {
        Service.PlayClickSound(0);
        scrollViewColor!.SetActive(false);
        scrollViewDesign!.SetActive(false);
        scrollViewSelf!.SetActive(true);
        upSideColorList = Service.GetCreatedUpSideColoursSequin();
        downSideColorList = Service.GetCreatedDownSideColoursSequin();
        selectedSequinType = SequinCategory.SelefCreated;
        DefaultSetting();
    });

    /// <summary>Fills the cells of the catalog on show.</summary>
    public void DefaultSetting() => Guard.Run(Log, () =>
    {
        // Ownership plays no part in the self-made branch. The last branch takes the design
        // catalog and any kind not named above it.
        if (selectedSequinType == SequinCategory.SelefCreated)
            BuildSelfMade();
        else if (selectedSequinType == SequinCategory.ColorSequin)
            BuildCatalog(priceColorSequin, sequinRowsColor);
        else
            BuildCatalog(priceDesignSequin, sequinRowsDesign);
        // The cells just shown take their places at once: a tap in the next frame finds them where they are drawn.
        CatalogGrid.LayOutAll(Engine);
    });

    /// <summary>Whether the look at <paramref name="index"/> of the colour catalog (when on show) or the design catalog is owned.</summary>
    public bool Unlocked(int index) => Guard.Run(Log, () =>
        (selectedSequinType == SequinCategory.ColorSequin ? unLockedColorSequin : unLockedDesignSequin).Contains(index), false);

    /// <summary>Buys or chooses the item at the item cursor. No control calls it: the cells buy and choose themselves.</summary>
    public void BtnSequinPlay() => Guard.Run(Log, () =>
    {
        // A locked item is bought and the method returns, so play does not start on that press.
        // Once Buy has cleared isLocked, a second press stores the choice and loads the game.
        Service.PlayClickSound(0);
        switch (selectedSequinType)
        {
            case SequinCategory.ColorSequin:
                if (isLocked) { Buy(priceColorSequin, PrefKeys.PurchasedColorSeq, Service.GetPurchasedColorSequin, Service.SetPurchasedColorSequin); return; }
                ChosenLook.ChooseCatalogLook(Prefs, selectedSequinType, count);
                break;
            case SequinCategory.DesignSequin:
                if (isLocked) { Buy(priceDesignSequin, PrefKeys.PurchasedDesignSeq, Service.GetPurchasedDesignSequin, Service.SetPurchasedDesignSequin); return; }
                ChosenLook.ChooseCatalogLook(Prefs, selectedSequinType, count);
                break;
            default:
                // Self-made looks are stored by their two colours and not by index, and isLocked
                // is not consulted for them.
                ChosenLook.ChooseSelfMade(Prefs, upSideColorList[count], downSideColorList[count]);
                break;
        }
        loadingScreen!.SetActive(true);
        Scenes.LoadScene(MainScene.Name);
    });

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void btnMakeSequin() => Guard.Run(Log, () =>
    {
        Service.PlayClickSound(0);
        Scenes.LoadScene(CreateSequinScene.Name);
    });

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void btnPictureSequin() => Guard.Run(Log, () =>
    {
        Service.PlayClickSound(0);
        Scenes.LoadScene(PictureSequinScene.Name);
    });

    /// <summary>Opens the more-games address, as the main menu's button does.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public void btnMoreGames() => Guard.Run(Log, () =>
    {
        Service.PlayClickSound(0);
        GameLinks.OpenMoreGames(Engine);
    });

    public void BtnHomeScreen() => Guard.Run(Log, () =>
    {
        Service.PlayClickSound(0);
        sequinObj!.SetActive(true);
        // Coin rubbing runs from CoinsCreator's Update, so the component has to be enabled again
        // for rubs on the main menu to pay.
        coinsGenerator!.Enabled = true;
        mainMenuPanel!.SetActive(true);
        selectionPanel!.SetActive(false);
    });

    /// <summary>
    /// The click sounds on every press, but a press on the catalog already open changes nothing
    /// else.
    /// </summary>
    private void ShowCatalog(SequinCategory kind, GameObject? view)
    {
        Service.PlayClickSound(0);
        if (selectedSequinType == kind)
            return;
        // One pass both shows the requested view and hides the other two, so two catalogs are
        // never left open together.
        foreach (var v in new[] { scrollViewColor, scrollViewDesign, scrollViewSelf })
            v!.SetActive(v == view);
        // Read before DefaultSetting because Unlocked looks in these arrays while the cells are
        // being filled.
        unLockedColorSequin = [.. Service.GetPurchasedColorSequin()];
        unLockedDesignSequin = [.. Service.GetPurchasedDesignSequin()];
        selectedSequinType = kind;
        DefaultSetting();
    }

    private void BuildCatalog(List<int> prices, List<SetRowOfSequin> rows)
    {
        count = -1;
        // Steps by two looks and one row. With 5 prices, i is 0, 2, 4 and the rows are 0, 1, 2;
        // the last row fills its first cell with look 4 and hides its second.
        for (var i = 0; i < prices.Count; i += 2)
        {
            count++;
            seqRow = rows[count];
            Fill(seqRow.sequinObj1!, i, prices);
            if (i + 1 < prices.Count)
                Fill(seqRow.sequinObj2!, i + 1, prices);
            else
                HideSecondCell(seqRow);
        }
        LogCount();
    }

    // A row built for an odd number of looks may have no second cell at all: then there is nothing to hide.
    private static void HideSecondCell(SetRowOfSequin row) => row.sequinObj2?.GameObject.SetActive(false);

    private void Fill(BowlOfSequin cell, int i, List<int> prices)
    {
        cell.GameObject.SetActive(true);
        // The first argument is the locked state, the reverse of Unlocked. Both colours stay
        // default because a catalog look is identified by its kind and index.
        cell.MakeSlimeObject(!Unlocked(i), default, default, prices[i], false, selectedSequinType, i);
    }

    /// <summary>
    /// Look 0 goes into the second cell of row 0; after that, row r holds looks 2r - 1 and 2r. Four
    /// looks give row 0: look 0, row 1: looks 1 and 2, row 2: look 3 with the second cell hidden.
    /// </summary>
    private void BuildSelfMade()
    {
        count = -1;
        var k = 0;
        while (k < upSideColorList.Count)
        {
            count++;
            // Players may make any number of looks: rows are added as they are needed.
            while (count >= sequinRowsSelf.Count && AddSelfRow is not null)
                sequinRowsSelf.Add(AddSelfRow(sequinRowsSelf.Count));
            // Without AddSelfRow no row is added above, so the scene's own rows must then be
            // enough or this index is out of range.
            seqRow = sequinRowsSelf[count];
            // The first cell of the first row is the scene's own and is never filled.
            if (k != 0)
            {
                seqRow.GameObject.SetActive(true);
                FillSelfMade(seqRow.sequinObj1!, k);
                // Moves on to the row's second look; the increment at the loop's end then moves to
                // the next row. The first row skips this one, so it uses up a single look.
                k++;
            }
            if (k < upSideColorList.Count)
                FillSelfMade(seqRow.sequinObj2!, k);
            else
                HideSecondCell(seqRow);
            k++;
        }
        LogCount();
    }

    private void FillSelfMade(BowlOfSequin cell, int k)
    {
        // The stored strings carry their leading "#", as MakeSequin composes them.
        colUp = Color.ParseHtml(upSideColorList[k]);
        colDown = Color.ParseHtml(downSideColorList[k]);
        cell.GameObject.SetActive(true);
        // Self-made looks go in as unlocked and at price 0, so the cell gets its colours from here
        // and has nothing to sell.
        cell.MakeSlimeObject(false, colUp, colDown, 0, true, SequinCategory.SelefCreated, k);
    }

    private void Buy(List<int> prices, ListPrefKey<int> ownedKey, Func<Prefs, List<int>> owned, Action<Prefs, IReadOnlyList<int>> write)
    {
        // Having exactly the price is enough: 100 coins buy an item at 100, while 99 open the
        // panel and leave the coins and the owned list alone.
        if (PrefKeys.Coins.Get(Prefs) < prices[count])
        {
            InsuficientPanel!.SetActive(true);
            return;
        }
        // The callback reads and writes the owned list through the store it is given, not through
        // the arrays kept here. It appends the index without looking for it first, so the item
        // must not be owned yet.
        var bought = Purchase.Charge(Prefs, Log, ownedKey.Name, prices[count], store =>
        {
            var list = owned(store);
            list.Add(count);
            write(store, list);
            return true;
        });
        // The item stays locked on screen unless the charge reports success.
        if (!bought)
            return;
        Log.Message("Can Buy Items");
        isLocked = false;
        lockScreen!.SetActive(false);
    }

    private void LogCount() => Log.Message("Count " + count.ToString(CultureInfo.InvariantCulture));
}
