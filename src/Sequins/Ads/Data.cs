using System.Globalization;
using Sequins.Platform;

namespace Sequins;

/// <summary>The reward of every rewarded path: 100 coins. Its object survives scene changes.</summary>
public class Data : Behaviour
{
    /// <summary>Coins a rewarded video pays.</summary>
    public const int RewardCoins = 100;

    protected override void Start() => Guard.Run(Log, () => Scenes.DontDestroyOnLoad(GameObject));

    /// <summary>Pays the reward: 100 coins added to "coins", with a log line before and after; a gate that asked for the video opens.</summary>
    public static void RewardedAdWatched()
    {
        var engine = Engine.Current;
        Guard.Run(engine.Log, () =>
        {
            engine.Log.Message("Reward Received");
            PrefKeys.Coins.Add(engine.Prefs, RewardCoins);
            engine.Log.Message("Total Coins : " + PrefKeys.Coins.Get(engine.Prefs).ToString(CultureInfo.InvariantCulture));
            WatchVideo.RewardPaid(engine);
        });
    }
}
