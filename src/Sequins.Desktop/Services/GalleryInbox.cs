using System.Collections.Concurrent;

using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>
/// Brings work finished on other threads (decoded pictures, the desktop chooser's answers) back to the main thread:
/// what is posted runs in the next frame's update. It lives in the scene that survives scene changes.
/// </summary>
internal sealed class GalleryInbox : Behaviour
{
    private readonly ConcurrentQueue<Action> _posted = new();

    public static GalleryInbox Create(Engine engine)
    {
        var go = engine.CreateObject("GalleryInbox");
        engine.Scenes.DontDestroyOnLoad(go);
        return go.AddComponent<GalleryInbox>();
    }

    /// <summary>Runs <paramref name="action"/> on the main thread in the next frame; safe from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    protected override void Update()
    {
        while (_posted.TryDequeue(out var action))
            action();
    }
}
