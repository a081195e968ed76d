/*
 * Play builds an overlay under the given cell and hands its parts to the component, whose Update
 * then moves and fades them by age until it destroys the overlay.
 */
using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>The moment a look is bought: a gold glow swells out of its cell and fades while the lock lifts away.</summary>
public class UnlockEffect : Behaviour
{
    public const float Seconds = 0.5f;

    private Image? _glow;
    private RectTransform? _glowRect;
    private RectTransform? _lockRect;
    private Image? _lockImage;
    private float _age;

    public static void Play(GameObject cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var root = UiKit.Group("UnlockEffect", cell.Transform, RectTransform.Stretch());
        var glow = UiKit.Panel("UnlockGlow", root.Transform, RectTransform.Stretch(), Palette.Gold);
        // The glow covers the whole cell, so as a raycast target it would catch taps meant for the
        // cell.
        glow.GetComponent<Image>()!.RaycastTarget = false;
        var lockIcon = UiKit.Picture("UnlockLock", root.Transform, RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(0, 55)), Icons.Lock, Palette.Ink);
        var effect = root.AddComponent<UnlockEffect>();
        // Update uses these four references unchecked, so they must be set before its first run.
        effect._glow = glow.GetComponent<Image>();
        effect._glowRect = glow.GetComponent<RectTransform>();
        effect._lockImage = lockIcon;
        effect._lockRect = lockIcon.GameObject.GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        // The clamp stops a long last frame from overshooting into negative alpha. At 0.25 s t is
        // 0.5: glow 18 units out at alpha 0.35, lock at y 125.
        var t = Math.Clamp(_age / Seconds, 0f, 1f);
        var grow = 36f * t;
        _glowRect!.OffsetMin = new Vector2(-grow, -grow);
        _glowRect.OffsetMax = new Vector2(grow, grow);
        _glow!.Color = new Color(Palette.Gold.r, Palette.Gold.g, Palette.Gold.b, 0.7f * (1 - t));
        _lockRect!.AnchoredPosition = new Vector2(0, 55 + 140 * t);
        _lockImage!.Color = new Color(Palette.Ink.r, Palette.Ink.g, Palette.Ink.b, 1 - t);
        // Destroys the overlay's root, glow and lock included, but not the cell.
        if (_age >= Seconds)
            Engine.Destroy(GameObject);
    }
}
