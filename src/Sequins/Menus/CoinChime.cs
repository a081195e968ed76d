using Sequins.Platform;

namespace Sequins;

/// <summary>Chimes each time the stored coin balance rises, so a paid coin is heard as well as seen.</summary>
public class CoinChime : Behaviour
{
    public AudioSource? Chime { get; set; }
    private int _last;

    protected override void Start() => _last = PrefKeys.Coins.Get(Prefs);

    protected override void Update() => Guard.Run(Log, () =>
    {
        var coins = PrefKeys.Coins.Get(Prefs);
        if (coins > _last)
            Chime!.Play();
        _last = coins;
    });
}
