using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The game's sounds, synthesized on first use: mono float samples at <see cref="SampleRate"/>. Noise comes from
/// fixed seeds, so every run sounds the same.
/// </summary>
internal static class GameSounds
{
    public const int SampleRate = 44_100;

    /// <summary>Seconds of the button click.</summary>
    public const double ClickSeconds = 0.06;

    /// <summary>Seconds of one pass of the rubbing loop: six strokes.</summary>
    public const double RubbingSeconds = 1.2;

    /// <summary>Seconds of the coin chime.</summary>
    public const double CoinSeconds = 0.7;

    /// <summary>Seconds of one grain of the board's rustle.</summary>
    public const double RustleSeconds = 0.14;

    /// <summary>Brightness steps of the rustle, from a soft hush (0) to a bright shimmer.</summary>
    public const int RustleLevels = 3;

    /// <summary>Different grains at each brightness step, so a long stroke never repeats itself audibly.</summary>
    public const int RustleVariants = 8;

    private static readonly Lazy<AudioClip[]> RustleClips = new(() =>
        [.. Enumerable.Range(0, RustleLevels * RustleVariants)
            .Select(i => Clip($"Rustle {i / RustleVariants}.{i % RustleVariants}", MakeRustle(i / RustleVariants, i % RustleVariants)))]);

    private static readonly Lazy<AudioClip> ClickClip = new(() => Clip("Click", MakeClick()));
    private static readonly Lazy<AudioClip> RubbingClip = new(() => Clip("Rubbing", MakeRubbing()));
    private static readonly Lazy<AudioClip> CoinClip = new(() => Clip("Coin", MakeCoin()));

    /// <summary>A short, soft tick for every button.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>A shimmering scratch that loops without a seam, for rubbing the menu sequin.</summary>
    public static AudioClip Rubbing => RubbingClip.Value;

    /// <summary>A bright two-note chime for coins coming in.</summary>
    public static AudioClip Coin => CoinClip.Value;

    /// <summary>Makes every sound now, side by side.</summary>
    internal static void MakeAll() => Parallel.Invoke(() => _ = Click, () => _ = Rubbing, () => _ = Coin, () => _ = RustleClips.Value);

    /// <summary>One grain of the soft metallic rustle of sequins turning under the finger: grain
    /// <paramref name="variant"/> at brightness <paramref name="level"/> (0 to <see cref="RustleLevels"/> - 1).</summary>
    public static AudioClip Rustle(int level, int variant)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(level, RustleLevels);
        ArgumentOutOfRangeException.ThrowIfNegative(variant);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(variant, RustleVariants);
        return RustleClips.Value[level * RustleVariants + variant];
    }

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, channels: 1, SampleRate);

    private static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    private static float[] MakeClick()
    {
        var samples = new float[Frames(ClickSeconds)];
        var random = new System.Random(3);
        var noise = new OnePole(0.35f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var tick = MathF.Sin(2 * MathF.PI * 1850 * t) * MathF.Exp(-t / 0.007f);
            var body = MathF.Sin(2 * MathF.PI * 190 * t) * MathF.Exp(-t / 0.014f);
            var snap = noise.Low(random.NextSingle() * 2 - 1) * MathF.Exp(-t / 0.003f);
            samples[i] = 0.5f * tick + 0.35f * body + 0.4f * snap;
        }
        return FadeEdges(Normalize(samples, 0.7f), attack: 0.0005, release: 0.01);
    }

    private static float[] MakeRubbing()
    {
        const int strokes = 6;
        var length = Frames(RubbingSeconds);
        var overlap = Frames(0.1);
        var raw = new float[length + overlap];
        var random = new System.Random(5);
        var hiss = new Biquad(4200, 0.9f);
        var soften = new OnePole(0.6f);
        var grains = new float[raw.Length];
        // Tiny bright tinkles scattered through the scratch: sequins catching the finger.
        for (var g = 0; g < 40; g++)
        {
            var start = random.Next(raw.Length);
            var frequency = 5500 + 4000 * random.NextSingle();
            var amplitude = 0.15f + 0.2f * random.NextSingle();
            for (var i = 0; i < Frames(0.03) && start + i < raw.Length; i++)
            {
                var t = (float)i / SampleRate;
                grains[start + i] += amplitude * MathF.Sin(2 * MathF.PI * frequency * t) * MathF.Exp(-t / 0.008f);
            }
        }
        for (var i = 0; i < raw.Length; i++)
        {
            // Each stroke swells and fades; the swell repeats exactly once per loop, so both ends agree.
            var phase = (float)(i % length) / length * strokes;
            var stroke = 0.35f + 0.65f * MathF.Pow(MathF.Sin(MathF.PI * phase), 2);
            raw[i] = stroke * soften.Low(hiss.Run(random.NextSingle() * 2 - 1) + grains[i]);
        }
        // Lay the tail over the head with an equal-power crossfade: the last sample runs on into the first.
        var loop = raw[..length];
        for (var i = 0; i < overlap; i++)
        {
            var w = MathF.PI / 2 * i / overlap;
            loop[i] = raw[i] * MathF.Sin(w) + raw[length + i] * MathF.Cos(w);
        }
        return Normalize(loop, 0.45f);
    }

    private static float[] MakeRustle(int level, int variant)
    {
        var samples = new float[Frames(RustleSeconds)];
        var random = new System.Random(101 + level * RustleVariants + variant);
        // Brighter grains sit higher and carry more of the discs' small clinks.
        var hiss = new Biquad(2400 + 2100 * level + 600 * random.NextSingle(), 0.7f);
        var soften = new OnePole(0.55f + 0.15f * level);
        var clinks = new float[samples.Length];
        var clinkCount = 3 + 3 * level + random.Next(4);
        for (var c = 0; c < clinkCount; c++)
        {
            var start = random.Next(samples.Length * 7 / 8);
            var frequency = 3800 + 1700 * level + 3000 * random.NextSingle();
            var amplitude = (0.2f + 0.25f * random.NextSingle()) * (0.5f + 0.5f * level);
            var decay = 0.002f + 0.004f * random.NextSingle();
            for (var i = 0; start + i < samples.Length && i < Frames(0.025); i++)
            {
                var t = (float)i / SampleRate;
                clinks[start + i] += amplitude * MathF.Sin(2 * MathF.PI * frequency * t) * MathF.Exp(-t / decay);
            }
        }
        // A swell that leans early or late, different in every grain.
        var peak = 0.3f + 0.4f * random.NextSingle();
        for (var i = 0; i < samples.Length; i++)
        {
            var u = (float)i / samples.Length;
            var swell = u < peak ? MathF.Sin(MathF.PI / 2 * u / peak) : MathF.Cos(MathF.PI / 2 * (u - peak) / (1 - peak));
            samples[i] = swell * swell * soften.Low(hiss.Run(random.NextSingle() * 2 - 1)) + clinks[i];
        }
        return FadeEdges(Normalize(samples, 0.5f), attack: 0.003, release: 0.02);
    }

    private static float[] MakeCoin()
    {
        var samples = new float[Frames(CoinSeconds)];
        (float Start, float Frequency)[] notes = [(0f, 1568f), (0.08f, 2093f)];
        // Bell partials: a little inharmonic, the high ones dying first.
        (float Ratio, float Gain, float Decay)[] partials = [(1f, 1f, 0.28f), (2.01f, 0.35f, 0.16f), (3.02f, 0.18f, 0.09f), (4.17f, 0.08f, 0.05f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var sum = 0f;
            foreach (var (start, frequency) in notes)
            {
                var u = t - start;
                if (u < 0)
                    continue;
                var attack = MathF.Min(1f, u / 0.002f);
                foreach (var (ratio, gain, decay) in partials)
                    sum += attack * gain * MathF.Sin(2 * MathF.PI * frequency * ratio * u) * MathF.Exp(-u / decay);
            }
            samples[i] = sum;
        }
        return FadeEdges(Normalize(samples, 0.6f), attack: 0, release: 0.05);
    }

    private static float[] Normalize(float[] samples, float peak)
    {
        var max = samples.Max(MathF.Abs);
        if (max > 0)
        {
            for (var i = 0; i < samples.Length; i++)
                samples[i] *= peak / max;
        }
        return samples;
    }

    // Short ramps at the ends, so a one-shot starts and stops without a pop.
    private static float[] FadeEdges(float[] samples, double attack, double release)
    {
        int a = Frames(attack), r = Frames(release);
        for (var i = 0; i < a && i < samples.Length; i++)
            samples[i] *= (float)i / a;
        for (var i = 0; i < r && i < samples.Length; i++)
            samples[^(i + 1)] *= (float)i / r;
        return samples;
    }

    private sealed class OnePole(float k)
    {
        private float _y;

        public float Low(float x) => _y += k * (x - _y);
    }

    // A band-pass filter (constant peak gain) for the hiss of the scratch.
    private sealed class Biquad
    {
        private readonly float _b0, _b2, _a1, _a2;
        private float _x1, _x2, _y1, _y2;

        public Biquad(float centre, float q)
        {
            var w = 2 * MathF.PI * centre / SampleRate;
            var alpha = MathF.Sin(w) / (2 * q);
            var a0 = 1 + alpha;
            _b0 = alpha / a0;
            _b2 = -alpha / a0;
            _a1 = -2 * MathF.Cos(w) / a0;
            _a2 = (1 - alpha) / a0;
        }

        public float Run(float x)
        {
            var y = _b0 * x + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
            return y;
        }
    }
}
