/*
 * Play lays a stretched group over the given cell, with the glow and the lock icon as its
 * children, and hands both to the component it adds there. From then on Update works out each
 * size, place and alpha from age alone, and destroys the group at the end, so the caller has
 * nothing to clean up.
 */
using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>The moment a look is bought: a gold glow swells out of its cell and fades while the lock lifts away.</summary>
public class UnlockEffect : Behaviour
{
    public const float Seconds = 0.5f;

    public Image? glow;
    public RectTransform? glowRect;
    public RectTransform? lockRect;
    public Image? lockImage;
    public float age;

    public static void Play(GameObject cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        var root = UiKit.Group("UnlockEffect", cell.Transform, RectTransform.Stretch());
        var glow = UiKit.Panel("UnlockGlow", root.Transform, RectTransform.Stretch(), UiKit.Gold);
        // The glow stretches over the cell, so as a raycast target it could take presses meant for
        // it.
        glow.GetComponent<Image>()!.RaycastTarget = false;
        var lockIcon = UiKit.Picture("UnlockLock", root.Transform, RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(0, 55)), Icons.Lock, UiKit.Ink);
        var effect = root.AddComponent<UnlockEffect>();
        effect.glow = glow.GetComponent<Image>();
        effect.glowRect = glow.GetComponent<RectTransform>();
        effect.lockImage = lockIcon;
        effect.lockRect = lockIcon.GameObject.GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        // The clamp keeps a late last frame from overshooting: at age 0.6, t is 1, not 1.2, so
        // neither alpha goes below 0.
        var t = Math.Clamp(age / Seconds, 0f, 1f);
        var grow = 36f * t;
        glowRect!.OffsetMin = new Vector2(-grow, -grow);
        glowRect.OffsetMax = new Vector2(grow, grow);
        glow!.Color = new Color(UiKit.Gold.r, UiKit.Gold.g, UiKit.Gold.b, 0.7f * (1 - t));
        // Starts from the 55 at which Play places the lock, so the two must change together; at t
        // 0.5 it is at 125.
        lockRect!.AnchoredPosition = new Vector2(0, 55 + 140 * t);
        lockImage!.Color = new Color(UiKit.Ink.r, UiKit.Ink.g, UiKit.Ink.b, 1 - t);
        if (age >= Seconds)
            Engine.Destroy(GameObject);
    }
}
