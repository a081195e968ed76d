using System.Numerics;
using System.Reflection;
using Sequins.Platform;

namespace Sequins.Tests.Game.Board;

/// <summary>Helpers to reach into one tile: its flip angle and a finger contact with a chosen pointer movement.</summary>
internal static class BoardFixture
{
    private static readonly FieldInfo Temp = typeof(touchSequin).GetField("temp", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static void SetFlip(touchSequin tile, float angle) => Temp.SetValue(tile, new Vector3(angle, 0, 0));

    /// <summary>Makes this frame's vertical pointer movement <paramref name="dy"/> axis units (1080-pixel-high window).</summary>
    public static void PointerMovesBy(Sequins.Platform.Engine engine, float dy)
    {
        var input = engine.Input;
        var start = new Vector2(10, 10);
        input.MovePointer(start);
        input.BeginFrame(1 / 60f, engine.Screen.Height);
        input.MovePointer(start + new Vector2(0, dy / Input.AxisUnitsPerPixel * engine.Screen.Height / 1080f));
        input.BeginFrame(1 / 60f, engine.Screen.Height);
    }

    /// <summary>A contact of a finger part with the tile, reported as during a physics step, with this frame's pointer movement.</summary>
    public static void Contact(Sequins.Platform.Engine engine, touchSequin tile, GameObject part)
    {
        engine.Time.InFixedStep = true;
        try
        {
            engine.SendContact(tile.GameObject, new Contact(part.GetComponent<Collider>()!, engine.Input.PointerDelta));
        }
        finally
        {
            engine.Time.InFixedStep = false;
        }
    }
}
