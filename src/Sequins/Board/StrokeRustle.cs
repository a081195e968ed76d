using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The board's own sound: a soft metallic rustle while tiles turn under the finger. The finger's parts report each
/// tile they start to turn; from that the rustle keeps a running rate of tiles a second, and plays short grains
/// more often, louder and brighter the faster tiles turn. Each grain is picked at random from a bank, never the
/// same twice running, with its own small change of loudness, so a long stroke does not repeat itself audibly.
/// With sound off (the global pause) it stays silent.
/// </summary>
public class StrokeRustle : Behaviour
{
    /// <summary>Tiles a second below which the board is quiet.</summary>
    public const float QuietRate = 4f;

    /// <summary>Tiles a second at which the rustle is at its loudest and brightest.</summary>
    public const float FullRate = 160f;

    // Seconds over which the rate follows the stroke: quick enough to stop with it, slow enough not to flutter.
    private const float Smoothing = 0.12f;

    public List<AudioSource> Voices { get; set; } = [];
    private int _turned;
    private float _rate;
    private float _untilNext;
    private int _lastGrain = -1;
    private int _nextVoice;

    /// <summary>Tiles turning a second, as the rustle hears them now.</summary>
    public float Rate => _rate;

    /// <summary>A finger part started turning a tile.</summary>
    public void Turned() => _turned++;

    protected override void Update() => Guard.Run(Log, () =>
    {
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0)
            return;
        _rate += (_turned / dt - _rate) * (1 - MathF.Exp(-dt / Smoothing));
        _turned = 0;
        if (Audio.Paused)
        {
            // Nothing is held back to sound later, when sound comes on again.
            foreach (var voice in Voices) voice.Stop();
            return;
        }
        _untilNext -= dt;
        if (_rate < QuietRate || _untilNext > 0)
            return;
        var strength = Math.Clamp((_rate - QuietRate) / (FullRate - QuietRate), 0f, 1f);
        PlayGrain(strength);
        // From about seven grains a second for a slow stroke to thirty for a fast one, never on a beat.
        _untilNext = 1f / (7f + 23f * strength) * Random.Range(0.6f, 1.4f);
    });

    private void PlayGrain(float strength)
    {
        if (Voices.Count == 0)
            return;
        var level = Math.Clamp((int)MathF.Floor(strength * GameSounds.RustleLevels + Random.Range(-0.35f, 0.35f)), 0, GameSounds.RustleLevels - 1);
        int variant;
        do
            variant = Random.Range(0, GameSounds.RustleVariants);
        while (level * GameSounds.RustleVariants + variant == _lastGrain);
        _lastGrain = level * GameSounds.RustleVariants + variant;
        var voice = Voices[_nextVoice];
        _nextVoice = (_nextVoice + 1) % Voices.Count;
        voice.Clip = GameSounds.Rustle(level, variant);
        // Soft even at full rate, where a few grains overlap.
        voice.Volume = (0.15f + 0.45f * strength) * Random.Range(0.75f, 1f);
        voice.Play();
    }
}
