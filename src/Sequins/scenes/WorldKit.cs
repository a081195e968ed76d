using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>Builds the world-space pieces of the splash, title and pause screens: sprites, and sprite buttons with click detectors.</summary>
internal static class WorldKit
{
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
        go.AddComponent(new BoxCollider2D { Size = sprite.WorldSize });
        go.AddComponent<WorldButton>();
        var detector = go.AddComponent<ClickedDetactorAds>();
        detector.TragetObject = target ?? go;
        detector.MessageToTraget = message;
        return go;
    }
}
