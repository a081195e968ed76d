using Sequins.Platform;
using PlatformEngine = Sequins.Platform.Engine;

namespace Sequins.Tests.Platform.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly PlatformEngine _engine = new();
    private readonly RecordingBackend _backend = new();
    private readonly AudioClip _tenth = new("tenth", new short[4410 * 2], 2, 44100); // 0.1 s of stereo
    private readonly AudioSource _source;

    public AudioTests()
    {
        _engine.Audio.Backend = _backend;
        _source = _engine.CreateObject("Speaker").AddComponent<AudioSource>();
        _source.Clip = _tenth;
        // Installing a backend sends it the current volume and pause state at once, so those lines
        // are dropped here; the lists compared below would otherwise begin with them.
        _backend.Calls.Clear();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A default step lasts 1/60 s, so the 0.1 s clip ends on the sixth.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _engine.Step();
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_even_when_game_time_stands_still()
    {
        _engine.Time.TimeScale = 0;
        _source.Play();
        Frames(5); // 0.083 s
        Assert.True(_source.IsPlaying);
        Frames(1); // 0.1 s
        Assert.False(_source.IsPlaying);
        Assert.Empty(_engine.Audio.Playing);
        Assert.Equal(["Play Speaker tenth"], _backend.Calls.Where(c => c.StartsWith("Play", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        _source.Loop = true;
        _source.Play();
        // Sixty frames are one second, ten times the clip's length, so a Position still within
        // Length shows that it wraps.
        Frames(60);
        Assert.True(_source.IsPlaying);
        Assert.InRange(_source.Position, 0, _tenth.Length);
        _source.Stop();
        Assert.False(_source.IsPlaying);
        Assert.Equal(["Play Speaker tenth", "Stop Speaker"], _backend.Calls.Where(c => !c.StartsWith("Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_global_pause_holds_every_source_where_it_is()
    {
        _source.Play();
        Frames(2);
        var at = _source.Position;
        _engine.Audio.Paused = true;
        Frames(30);
        Assert.True(_source.IsPlaying);
        Assert.Equal(at, _source.Position);
        _engine.Audio.Paused = false;
        // Two frames before the pause and five after it make seven, enough for the six the clip
        // needs without counting the paused thirty.
        Frames(5);
        Assert.False(_source.IsPlaying);
        Assert.Contains("Paused True", _backend.Calls);
        Assert.Contains("Paused False", _backend.Calls);
    }

    [Fact]
    public void Play_restarts_from_the_beginning_and_a_new_clip_stops_the_old_one()
    {
        _source.Play();
        Frames(3);
        _source.Play();
        Assert.Equal(0, _source.Position);
        // Three and five frames would outlast the clip, so it still plays only because the second
        // Play went back to 0.
        Frames(5);
        Assert.True(_source.IsPlaying);
        _source.Clip = new AudioClip("other", new float[10], 1, 100);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Hiding_the_object_stops_its_source_and_a_hidden_source_does_not_start()
    {
        _source.Play();
        _source.GameObject.SetActive(false);
        Assert.False(_source.IsPlaying);
        _source.Play();
        Assert.False(_source.IsPlaying);
        // No frame is stepped in this test, so there are no Update lines to filter out, and the
        // refused Play leaves no line either.
        Assert.Equal(["Play Speaker tenth", "Stop Speaker"], _backend.Calls);
    }

    [Fact]
    public void The_volume_is_clamped_to_0_1_and_reaches_the_backend_also_when_it_is_installed_later()
    {
        var audio = _engine.Audio;
        audio.Volume = 3;
        Assert.Equal(1, audio.Volume);
        audio.Volume = -1;
        Assert.Equal(0, audio.Volume);
        // NaN is refused, not clamped, and the volume stays 0, as the later backend's first line
        // shows.
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.Volume = float.NaN);
        audio.Paused = true;
        var later = new RecordingBackend();
        audio.Backend = later;
        Assert.Equal(["Volume 0", "Paused True"], later.Calls);
    }

    [Fact]
    public void Clips_check_their_shape()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new float[4], 3, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new float[4], 1, 0));
        // Assert.Throws wants the exact type: three samples that don't divide into two channels
        // must give ArgumentException itself, not its out-of-range subclass.
        Assert.Throws<ArgumentException>(() => new AudioClip("x", new short[3], 2, 44100));
        Assert.Equal(0.1, _tenth.Length, 6);
        Assert.Equal(4410, _tenth.FrameCount);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = [];

        public void Play(AudioSource source, AudioClip clip) => Calls.Add($"Play {source.GameObject.Name} {clip.Name}");

        public void Stop(AudioSource source) => Calls.Add($"Stop {source.GameObject.Name}");

        public void SetVolume(float volume) => Calls.Add($"Volume {volume}");

        public void SetPaused(bool paused) => Calls.Add($"Paused {paused}");

        public void Update() => Calls.Add("Update");
    }
}
