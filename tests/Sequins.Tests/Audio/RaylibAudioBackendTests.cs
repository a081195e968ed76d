/*
 * Plays a short clip on the sound device if one opens, and on nothing otherwise. Installing the
 * backend settles which: either the engine holds it and the log is empty, or it is null and one
 * warning is logged. The playback steps then run in both cases, so the source must report the same
 * state with or without a device.
 */
using Sequins.Desktop;
using Sequins.Platform;
using PlatformEngine = Sequins.Platform.Engine;

namespace Sequins.Tests.Audio;

/// <summary>The real sound device: it plays what the engine says, or the game runs silent with one warning.</summary>
[Collection("Game")]
public sealed class RaylibAudioBackendTests
{
    [Fact]
    public void The_device_plays_loops_pauses_and_stops_or_the_game_runs_silent_with_one_warning()
    {
        using var engine = new PlatformEngine();
        var sink = new MemoryLogSink();
        engine.Log.AddSink(sink);
        var source = engine.CreateObject("Speaker").AddComponent<AudioSource>();
        // 2205 samples at 22050 Hz make 0.1 s of mono sound, short enough to end within 12 steps.
        var tone = Enumerable.Range(0, 2205).Select(i => (short)(MathF.Sin(i * 0.06f) * 8000)).ToArray();
        source.Clip = new AudioClip("tone", tone, 1, 22050);

        using var backend = RaylibAudioBackend.Install(engine.Audio, engine.Log);
        if (backend is null)
        {
            Assert.Equal([(LogType.Warning, "No audio device: the game runs silent.")], sink.Entries);
            Assert.Null(engine.Audio.Backend);
        }
        else
        {
            Assert.Same(backend, engine.Audio.Backend);
            Assert.Empty(sink.Entries);
        }

        source.Loop = true;
        source.Play();
        engine.Audio.Volume = 0.5f;
        for (var i = 0; i < 12; i++) engine.Step(); // past the clip's 0.1 s: it loops
        Assert.True(source.IsPlaying);
        engine.Audio.Paused = true;
        engine.Step();
        engine.Audio.Paused = false;
        source.Loop = false;
        // No longer looping, the clip must run out by itself, without a call to Stop.
        for (var i = 0; i < 12; i++) engine.Step();
        Assert.False(source.IsPlaying);
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
    }
}
