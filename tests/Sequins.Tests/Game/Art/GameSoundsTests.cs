/*
 * Checks the generated sounds by measuring their samples: format, length, loudness, peaks, quiet
 * ends, the seam of the rubbing loop and the brightness of the rustle grains. The tests that run
 * per clip pass a name, which Named turns into the clip. The seam test is the involved one:
 * Predictor fits a linear predictor to the whole loop, and the error it makes across the seam is
 * compared with its error in nearby stretches.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Art;

public sealed class GameSoundsTests
{
    /// <summary>
    /// Each name needs a case in Named, which throws for any other.
    /// </summary>
    public static TheoryData<string, double> Clips => new()
    {
        { "Click", GameSounds.ClickSeconds },
        { "Rubbing", GameSounds.RubbingSeconds },
        { "Coin", GameSounds.CoinSeconds },
    };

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
        Assert.Equal(seconds, clip.Length, 3);
        // Root mean square, the average loudness: a clip holding a constant 0.02 would just fail
        // the check below.
        var rms = Math.Sqrt(samples.ToArray().Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:F4})");
        Assert.All(samples.ToArray(), s => Assert.InRange(s, -0.95f, 0.95f));
    }

    /// <summary>
    /// The rubbing sound is left out because it plays as a loop; its ends are judged by how they
    /// join.
    /// </summary>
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
        var loop = GameSounds.Rubbing.FloatSamples.ToArray();
        var n = loop.Length;
        // Wraps any index into the loop, negative ones too: with n = 10, At(-1) gives (-1 + 10) %
        // 10 = 9, the last sample.
        float At(int i) => loop[((i % n) + n) % n];

        // Played round and round, the sound runs on across the seam as it does anywhere else: a predictor fitted
        // to the whole loop misses the samples just after the seam by no more than those of nearby stretches.
        // A cut (the tail simply followed by the head) misses them by several times as much.
        const int order = 16, window = 32, near = 2048;
        var a = Predictor(loop, order);
        // Adds up the squared prediction errors of 32 samples, each predicted from the 16 before
        // it. Miss(0) therefore predicts the head of the loop from its tail, which is the step
        // across the seam.
        double Miss(int start)
        {
            var sum = 0.0;
            for (var i = start; i < start + window; i++)
            {
                var e = (double)At(i);
                for (var j = 1; j <= order; j++)
                    e += a[j] * At(i - j);
                sum += e * e;
            }
            return sum;
        }
        // k runs from 1 to 63 and gives one stretch after the seam and one before it, 126 in all.
        // The first starts at sample 32 and looks back no further than 16, so none of them reaches
        // across the seam.
        var nearby = Enumerable.Range(1, near / window - 1).SelectMany(k => new[] { Miss(k * window), Miss(n - (k + 1) * window) }).Order().ToArray();
        var seam = Miss(0);
        Assert.True(seam <= 2 * nearby[nearby.Length / 2], $"seam {seam:E2}, nearby median {nearby[nearby.Length / 2]:E2}");

        // And it is as loud on both sides of the seam.
        var ms = GameSounds.SampleRate / 50;
        double Rms(IEnumerable<float> part) => Math.Sqrt(part.Average(s => (double)s * s));
        Assert.InRange(Rms(loop.Take(ms)) / Rms(loop.TakeLast(ms)), 0.5, 2.0);
    }

    // Linear prediction coefficients (a[0] = 1) from the loop's autocorrelation, by the Levinson-Durbin recursion.
    private static double[] Predictor(float[] x, int order)
    {
        // r[k] is the sum of x[i] * x[i - k] without wrapping round, so the seam itself has no
        // part in the fit.
        var r = new double[order + 1];
        for (var k = 0; k <= order; k++)
        {
            for (var i = k; i < x.Length; i++)
                r[k] += (double)x[i] * x[i - k];
        }
        var a = new double[order + 1];
        a[0] = 1;
        // The signal's energy, which must not be zero: silence would turn the division below into
        // NaN.
        var error = r[0];
        for (var i = 1; i <= order; i++)
        {
            var acc = r[i];
            for (var j = 1; j < i; j++)
                acc += a[j] * r[i - j];
            var k = -acc / error;
            // The update reads the old coefficients from both ends, for i = 3 next[1] from a[2]
            // and next[2] from a[1], so writing into a itself would mix old values with new ones.
            var next = (double[])a.Clone();
            for (var j = 1; j < i; j++)
                next[j] = a[j] + k * a[i - j];
            next[i] = k;
            a = next;
            // What is left of the error after this step: k = 0.5 leaves 75 percent.
            error *= 1 - k * k;
        }
        return a;
    }

    [Fact]
    public void The_rustle_grains_are_all_different_at_rest_at_both_ends_and_brighter_at_each_step()
    {
        var grains = Enumerable.Range(0, GameSounds.RustleLevels)
            .Select(level => Enumerable.Range(0, GameSounds.RustleVariants).Select(v => GameSounds.Rustle(level, v).FloatSamples.ToArray()).ToArray())
            .ToArray();
        var all = grains.SelectMany(g => g).ToArray();
        Assert.All(all, samples =>
        {
            Assert.Equal(GameSounds.RustleSeconds, samples.Length / (double)GameSounds.SampleRate, 3);
            Assert.InRange(samples[0], -0.01f, 0.01f);
            Assert.InRange(samples[^1], -0.01f, 0.01f);
            Assert.All(samples, s => Assert.InRange(s, -0.95f, 0.95f));
            Assert.True(Math.Sqrt(samples.Average(s => (double)s * s)) > 0.02);
        });
        // Grains count as different when their first 2000 samples differ after rounding to three
        // decimals. The invariant culture keeps the decimal sign apart from the joining comma.
        Assert.Equal(all.Length, all.Select(s => string.Join(',', s.Take(2000).Select(x => x.ToString("F3", System.Globalization.CultureInfo.InvariantCulture)))).Distinct().Count());
        // Brightness as the share of sign changes: a higher-pitched hiss crosses zero more often.
        static double Crossings(float[] s) => Enumerable.Range(1, s.Length - 1).Count(i => s[i - 1] < 0 != s[i] < 0) / (double)s.Length;
        var brightness = grains.Select(level => level.Average(Crossings)).ToArray();
        Assert.All(brightness.Zip(brightness.Skip(1)), p => Assert.True(p.Second > p.First * 1.15, $"{p.First:F3} -> {p.Second:F3}"));
        // Levels count from 0, so RustleLevels is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameSounds.Rustle(GameSounds.RustleLevels, 0));
    }
}
