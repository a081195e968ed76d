using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>The video-locked look of the design catalog: a "Watch to unlock" gate over its cell.</summary>
internal static class VideoGate
{
    /// <summary>The design look that a rewarded video unlocks (Galaxy, on the first screen of the catalog).</summary>
    public const int DesignIndex = 3;

    /// <summary>Puts the gate over the cell; the cell's name is the key of its unlock.</summary>
    public static void Add(BowlOfSequin cell, SelectSequin select)
    {
        var look = cell.GameObject.AddComponent<VideoLockedLook>();
        look.Cell = cell;
        look.Select = select;
        look.Index = DesignIndex;

        var name = cell.GameObject.Name + "Gate";
        // Opaque: the locked cell's price and padlock do not ghost through the gate.
        var gate = UiKit.Panel(name, cell.Transform, RectTransform.Stretch(), new Color(0.08f, 0.06f, 0.15f));
        var caller = gate.AddComponent<WatchVideoCaller>();
        gate.AddComponent<Button>().AddListener(caller.RewardedVideoAdCaller);
        UiKit.Picture(name + "Icon", gate.Transform, RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 110), new Vector2(0, 50)), Icons.Play, Palette.Gold);
        UiKit.Label(name + "Label", gate.Transform, RectTransform.Place(new Vector2(0.5f, 0), new Vector2(360, 60), new Vector2(0, 82)),
            "Watch to unlock", 40, Palette.Ink, bold: true);
        UiKit.Label(name + "Look", gate.Transform, RectTransform.Place(new Vector2(0.5f, 0), new Vector2(360, 50), new Vector2(0, 32)),
            LookCatalog.DesignLooks[DesignIndex].Name, 30, Palette.Gold);
    }
}
