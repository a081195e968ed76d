using System.Numerics;
using Sequins.Platform;
using PlatformEngine = Sequins.Platform.Engine;

namespace Sequins.Tests.Platform.Ui;

/// <summary>An engine with one canvas at the reference size, and helpers to build UI objects and press the pointer.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Engine = new PlatformEngine(new EngineOptions { Width = width, Height = height });
        Engine.Log.AddSink(Log);
        Canvas = NewCanvas("Canvas", 0);
    }

    public PlatformEngine Engine { get; }

    public MemoryLogSink Log { get; } = new();

    public Canvas Canvas { get; }

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var canvas = Engine.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A UI object with the given rect under a parent (the first canvas when none).</summary>
    public GameObject Add(string name, RectTransform rect, GameObject? parent = null)
    {
        var go = Engine.CreateObject(name, (parent ?? Canvas.GameObject).Transform);
        go.AddComponent(rect);
        return go;
    }

    /// <summary>A button with its own image, counting its clicks in <paramref name="clicks"/>.</summary>
    public Button AddButton(string name, RectTransform rect, List<string> clicks, GameObject? parent = null)
    {
        var go = Add(name, rect, parent);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Frame() => Engine.Step();

    public void Press(Vector2 at)
    {
        Engine.Input.MovePointer(at);
        Engine.Input.PressPointer();
        Frame();
    }

    public void MoveTo(Vector2 at)
    {
        Engine.Input.MovePointer(at);
        Frame();
    }

    public void Release()
    {
        Engine.Input.ReleasePointer();
        Frame();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Tap(GameObject target) => Tap(Engine.ScreenPointOf(target)!.Value);

    public void Dispose() => Engine.Dispose();
}
