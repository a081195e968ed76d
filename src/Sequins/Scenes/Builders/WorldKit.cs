using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>Builds the world-space pieces of the screens: the camera they all use, and for the splash, title and pause screens sprites and sprite buttons with click detectors.</summary>
internal static class WorldKit
{
    /// <summary>Half the visible height of the screens' camera, in world units.</summary>
    public const float ViewHalfHeight = 5f;

    /// <summary>The orthographic camera along z that every screen uses, <see cref="ViewHalfHeight"/> units high each way.</summary>
    public static Camera Camera(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = scene.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        return go.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, FarClip = 20f, NearClip = 0.1f });
    }

    /// <summary>An object showing a sprite at a local position.</summary>
    public static GameObject Sprite(Scene scene, string name, Transform? parent, Sprite sprite, Vector2 at, int order = 1,
        float scale = 1f, Color? tint = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        go.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order, Color = tint ?? Color.White });
        return go;
    }

    /// <summary>A 2D sprite button: a press on its sprite sends <paramref name="message"/> to <paramref name="target"/> (null: to itself).</summary>
    public static GameObject Button(Scene scene, string name, Transform? parent, Sprite sprite, Vector2 at, GameObject? target,
        string message, float scale = 1f)
    {
        var go = Sprite(scene, name, parent, sprite, at, order: 2, scale: scale);
        go.AddComponent(HitArea(sprite));
        go.AddComponent<WorldButton>();
        var detector = go.AddComponent<ClickedDetactorAds>();
        detector.TragetObject = target ?? go;
        detector.MessageToTraget = message;
        return go;
    }

    /// <summary>The sprite's whole picture, or only its disc where it has one.</summary>
    private static BoxCollider2D HitArea(Sprite sprite)
    {
        if (sprite.HitDisc is not { } disc)
            return new BoxCollider2D { Size = sprite.WorldSize };
        var half = sprite.WorldSize / 2;
        var perPixel = 1 / sprite.PixelsPerUnit;
        return new BoxCollider2D
        {
            Size = new Vector2(2 * disc.Radius * perPixel),
            Offset = new Vector2(disc.Centre.X * perPixel - half.X, half.Y - disc.Centre.Y * perPixel),
            Round = true,
        };
    }
}
