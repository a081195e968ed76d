/*
 * MakeSlimeObject fills the cell with its look, price and lock state, and Start hooks
 * ClickOnSequin to the button on the same object. The tap handler branches on isLockedSeq, which a
 * successful purchase clears, so the same cell then acts as an open one. Opening stores the choice
 * through ChosenLook and loads the main scene, where SetSequin reads it back. Self-made looks
 * travel as hex colours made by ToHex, catalog looks as category and index.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// A catalog cell: a button showing a look as two face pictures, with a lock overlay carrying its price.
/// A tap on a locked cell buys the look; a tap on an open one chooses it and opens the board.
/// </summary>
public class BowlOfSequin : Behaviour
{
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Image? imageUpside;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Image? imageDownSide;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? lockScr;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Text? price;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public int seqPrice;
    /// <summary>
    /// Decides what a tap does; the overlay only shows it. The two are changed together when a
    /// purchase succeeds.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public bool isLockedSeq;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public int index;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    private SequinCategory selectedSequin;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? loadingScreen;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    private Button? btn;

    /// <summary>
    /// The button must sit on this same object, since it is looked up here and not assigned from
    /// the scene.
    /// </summary>
    protected override void Start()
    {
        btn = GameObject.GetComponent<Button>()!;
        btn.AddListener(ClickOnSequin);
    }

    public void MakeSlimeObject(bool isLocked, Color colorUpSide, Color colorDownSide, int sPrice, bool userCreated, SequinCategory seqType, int lookIndex)
    {
        seqPrice = sPrice;
        index = lookIndex;
        selectedSequin = seqType;
        isLockedSeq = isLocked;
        // Returns before the lock and price are touched, so a self-made cell keeps its overlay as
        // it was, though isLocked is still stored and still governs taps.
        if (userCreated)
        {
            imageUpside!.Color = colorUpSide;
            imageDownSide!.Color = colorDownSide;
            return;
        }
        // The price text is left alone for an open cell, as it belongs to the overlay being
        // hidden.
        if (!isLocked)
        {
            lockScr!.SetActive(false);
            return;
        }
        price!.Value = sPrice.ToString(CultureInfo.InvariantCulture);
        lockScr!.SetActive(true);
    }

    public void ClickOnSequin()
    {
        if (isLockedSeq)
        {
            Log.Message("Item Locked");
            // Only a true answer opens the cell; on false the overlay, the flag and the price
            // stay, and a later tap tries again.
            if (GeneralScript._instance!.CanGetSequin(selectedSequin, index, seqPrice))
            {
                lockScr!.SetActive(false);
                isLockedSeq = false;
                UnlockEffect.Play(GameObject);
            }
            // Ends the tap even after a successful purchase, so opening the board takes a second
            // tap.
            return;
        }
        Log.Message("Item UnLocked");
        Log.Message("Index " + index.ToString(CultureInfo.InvariantCulture));
        // A self-made look has no textures to index, so its colours are taken from the two
        // pictures on the cell, where MakeSlimeObject put them.
        if (selectedSequin == SequinCategory.SelefCreated)
            ChosenLook.ChooseSelfMade(Prefs, ToHex(imageUpside!.Color), ToHex(imageDownSide!.Color));
        else
            ChosenLook.ChooseCatalogLook(Prefs, selectedSequin, index);
        // Switched on before the load is requested, and after the choice is stored, because the
        // board reads that choice as it starts.
        loadingScreen!.SetActive(true);
        Scenes.LoadScene(MainScene.Name);
    }

    /// <summary>"#RRGGBB" of a colour: each channel times 255, rounded half to even, clamped; alpha dropped.</summary>
    public static string ToHex(Color c)
    {
        // For example 0.5 gives 127.5, which rounds to 128 and prints as 80; 1.2 gives 306 and is
        // clamped to FF, and a negative channel becomes 00.
        static int Channel(float v) => (int)Math.Clamp(Math.Round(v * 255.0, MidpointRounding.ToEven), 0, 255);
        return string.Create(CultureInfo.InvariantCulture, $"#{Channel(c.r):X2}{Channel(c.g):X2}{Channel(c.b):X2}");
    }
}
