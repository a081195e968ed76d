using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Coin rubbing on the main menu: while a press lasts and the pointer keeps moving sideways, a progress value
/// grows by compounding and pays one coin each time it reaches <see cref="totalTime"/>, with a rubbing sound.
/// </summary>
public class CoinsCreator : Behaviour
{
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public bool startCheck;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public bool changingPosition;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public int coins;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public AudioSource? audio;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float totalTime;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float speed;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float tempTime;

    protected override void Start() => tempTime = 1f;

    /// <summary>Switched off mid-rub (Play was pressed), the rub ends here: its release would never be seen.</summary>
    protected override void OnDisable() => Guard.Run(Log, () =>
    {
        startCheck = false;
        changingPosition = false;
        audio?.Stop();
    });

    protected override void Update() => Guard.Run(Log, () =>
    {
        // The whole screen counts: a rub that starts on a control is still a rub (the control only clicks when the
        // press ends over it).
        if (Input.PointerDownAnywhere)
            startCheck = true;
        if (Input.PointerUp)
        {
            startCheck = false;
            changingPosition = false;
            audio!.Stop();
        }
        var dx = Input.PointerDelta.X;
        changingPosition = dx < 0 || dx > 0;
        if (!(startCheck && changingPosition))
            return;
        if (!audio!.IsPlaying)
            audio.Play();
        tempTime = tempTime + tempTime * Time.DeltaTime * speed;
        if (!(totalTime > tempTime))
        {
            tempTime = 1f;
            IncreaseCoins();
        }
    });

    public void IncreaseCoins()
    {
        PrefKeys.Coins.Add(Prefs, 1);
        coins = PrefKeys.Coins.Get(Prefs);
    }
}
