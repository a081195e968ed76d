/*
 * Reads the float samples of the click, rubbing and coin clips and checks them as plain numbers,
 * so nothing is played. The theories pass a clip's name, which Named turns into the clip.
 * One-shots are checked for quiet ends, the rubbing sound across the seam where its last sample
 * runs into its first.
 */
using Sequins.Platform;

namespace Sequins.Tests.Art;

public sealed class GameSoundsTests
{
    public static TheoryData<string, double> Clips => new()
    {
        { "Click", GameSounds.ClickSeconds },
        { "Rubbing", GameSounds.RubbingSeconds },
        { "Coin", GameSounds.CoinSeconds },
    };

    /// <summary>
    /// A name added to Clips or to an InlineData row needs an arm here, or its test throws.
    /// </summary>
    private static AudioClip Named(string name) => name switch
    {
        "Click" => GameSounds.Click,
        "Rubbing" => GameSounds.Rubbing,
        "Coin" => GameSounds.Coin,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_sound_is_mono_pcm_of_its_length_audible_and_never_clipping(string name, double seconds)
    {
        var clip = Named(name);
        var samples = clip.FloatSamples.Span;

        Assert.Equal((1, GameSounds.SampleRate, AudioSampleFormat.Float32), (clip.Channels, clip.SampleRate, clip.Format));
        // The 3 is decimal places, so the length must agree to about a millisecond.
        Assert.Equal(seconds, clip.Length, 3);
        // Root mean square, since in a plain mean the swings above and below zero would cancel
        // out.
        var rms = Math.Sqrt(samples.ToArray().Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:F4})");
        Assert.All(samples.ToArray(), s => Assert.InRange(s, -0.95f, 0.95f));
    }

    [Theory]
    [InlineData("Click")]
    [InlineData("Coin")]
    public void A_one_shot_starts_and_ends_at_rest_so_it_does_not_pop(string name)
    {
        var samples = Named(name).FloatSamples.Span;
        Assert.InRange(samples[0], -0.01f, 0.01f);
        Assert.InRange(samples[^1], -0.01f, 0.01f);
    }

    [Fact]
    public void The_rubbing_loop_joins_without_a_click()
    {
        var samples = GameSounds.Rubbing.FloatSamples.ToArray();
        var steps = samples.Zip(samples.Skip(1), (a, b) => Math.Abs(b - a)).ToArray();
        var seam = Math.Abs(samples[0] - samples[^1]);

        // Running from the last sample into the first is no bigger a step than the sound takes anywhere else,
        // and the loudness around the seam matches on both sides.
        Assert.True(seam <= 3 * steps.Average(), $"seam step {seam:F4}, mean step {steps.Average():F4}");
        // A fiftieth of a second, 20 ms, counted in samples.
        var window = GameSounds.SampleRate / 50;
        double Rms(IEnumerable<float> part) => Math.Sqrt(part.Average(s => (double)s * s));
        var head = Rms(samples.Take(window));
        var tail = Rms(samples.TakeLast(window));
        // Neither side may be more than twice as loud as the other.
        Assert.InRange(head / tail, 0.5, 2.0);
    }
}
