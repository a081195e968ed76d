using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The rate prompt: it shows its panel the third time a rate prompt starts after launch and every second time
/// after that, until the player has gone to the store to rate. The count lives for the run only.
/// </summary>
public class RateUs : Behaviour
{
    /// <summary>Starts of rate prompts since launch, offset so the third start shows the panel.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    public static int counter { get => Shared.Counter; set => Shared.Counter = value; }

    private static State Shared => Engine.Current.ClassState<State>();

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? oth;

    protected override void Start()
    {
        if (PrefKeys.RateUs.Get(Prefs) == 1)
            return;
        counter++;
        Log.Message(counter.ToString(CultureInfo.InvariantCulture));
        if (counter % 4 != 0)
            return;
        counter = 2;
        oth!.SetActive(true);
    }

    public void HideAllPanel() => oth!.SetActive(false);

    public void GoingToStore()
    {
        PrefKeys.RateUs.Set(Prefs, 1);
        Application.OpenUrl(AdsIds.appId);
    }

    /// <summary>The class-wide values above, one set an engine.</summary>
    private sealed class State
    {
        public int Counter = 1;
    }
}
