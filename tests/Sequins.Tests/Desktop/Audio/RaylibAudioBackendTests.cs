/*
 * Plays a generated tone through an engine's audio source, on the real device or with a null
 * backend where none opens, and expects the same playing, looping, pausing and stopping either
 * way.
 */
using Sequins.Desktop;
using Sequins.Platform;
using PlatformEngine = Sequins.Platform.Engine;

namespace Sequins.Tests.Desktop.Audio;

/// <summary>The real sound device: it plays what the engine says, or there is none and the game runs silent.</summary>
public sealed class RaylibAudioBackendTests
{
    [Fact]
    public void The_device_plays_loops_pauses_and_stops_or_the_game_runs_silent()
    {
        using var backend = RaylibAudioBackend.Open();
        // The backend is null exactly when Raylib reports no ready device, so all that follows has
        // to hold without one too.
        Assert.Equal((bool)Raylib_cs.Raylib.IsAudioDeviceReady(), backend is not null);
        using var engine = new PlatformEngine(new EngineOptions { Services = new PlatformServices { AudioBackend = backend } });
        Assert.Same(backend, engine.Audio.Backend);
        var source = engine.CreateObject("Speaker").AddComponent<AudioSource>();
        // 2205 mono samples at 22050 Hz last 0.1 s, and a peak of 8000 stays well inside a short.
        var tone = Enumerable.Range(0, 2205).Select(i => (short)(MathF.Sin(i * 0.06f) * 8000)).ToArray();
        source.Clip = new AudioClip("tone", tone, 1, 22050);

        source.Loop = true;
        source.Play();
        engine.Audio.Volume = 0.5f;
        for (var i = 0; i < 12; i++) engine.Step(); // past the clip's 0.1 s: it loops
        Assert.True(source.IsPlaying);
        engine.Audio.Paused = true;
        engine.Step();
        engine.Audio.Paused = false;
        // With looping off the clip runs out within the next steps, so playing ends without a call
        // to Stop.
        source.Loop = false;
        for (var i = 0; i < 12; i++) engine.Step();
        Assert.False(source.IsPlaying);
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
    }
}
