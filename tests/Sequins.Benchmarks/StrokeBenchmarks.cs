using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sequins.Platform;

namespace Sequins.Benchmarks;

/// <summary>
/// One headless frame of a stroke: the finger held down on the board and moved up or down the window, so it keeps
/// meeting new tiles. Compared over board sizes, it should cost what the tiles under the finger cost, not the board.
/// A figure is only a stroke's if the stroke turns tiles: the run counts the tiles it turned and says so when none did.
/// </summary>
[MemoryDiagnoser]
public class StrokeBenchmarks
{
    private const float StepPixels = 12f;
    private Engine? _engine;
    private Vector2 _pointer;
    private float _direction = 1f;
    private touchSequin[] _tiles = [];
    private float[] _angles = [];
    private int _frames;

    [Params(2_000, 8_000, 20_000, 50_000)]
    public int Tiles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = BoardEngine.Create(Tiles);
        _pointer = new Vector2(_engine.Screen.Width / 2f, _engine.Screen.Height * 0.2f);
        _engine.Input.MovePointer(_pointer);
        _engine.Input.PressPointer();
        _engine.Step();
        if (_engine.Find("Finger") is null)
            throw new InvalidOperationException("The press missed the board: the finger did not come down.");
        _tiles = [.. _engine.FindObjectsOfType<touchSequin>()];
        _angles = [.. _tiles.Select(t => t.FlipAngle)];
    }

    [Benchmark]
    public void StrokeFrame()
    {
        var engine = _engine!;
        // Up the window to 80 % of its height, then down again: a long stroke back and forth.
        var next = _pointer.Y + _direction * StepPixels;
        if (next > engine.Screen.Height * 0.8f || next < engine.Screen.Height * 0.2f)
            _direction = -_direction;
        _pointer.Y += _direction * StepPixels;
        engine.Input.MovePointer(_pointer);
        engine.Step();
        _frames++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var turned = _tiles.Where((t, i) => t.FlipAngle != _angles[i]).Count();
        // Printed with the run's log: a stroke that turned nothing times the physics of an empty frame, not a stroke.
        Console.WriteLine(turned == 0
            ? $"// {Tiles} tiles: the stroke turned NO tile in {_frames} frames; its figure is not a stroke's"
            : $"// {Tiles} tiles: the stroke turned {turned} of {_tiles.Length} tiles in {_frames} frames");
        _engine?.Dispose();
    }
}
