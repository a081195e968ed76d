using Sequins.Platform;

namespace Sequins;

/// <summary>Chimes each time the stored coin balance rises, so a paid coin is heard as well as seen.</summary>
public class CoinChime : Behaviour
{
    public AudioSource? chime;
    private int last;

    protected override void Start() => last = PrefKeys.Coins.Get(Prefs);

    protected override void Update() => Guard.Run(Log, () =>
    {
        var coins = PrefKeys.Coins.Get(Prefs);
        if (coins > last)
            chime!.Play();
        last = coins;
    });
}
