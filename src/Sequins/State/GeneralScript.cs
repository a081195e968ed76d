using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The general service that every screen reaches through <see cref="_instance"/>: it spends coins on catalog
/// looks, keeps the owned and self-made lists in the preference store, plays the button click and asks for the
/// storage permission. Coins and lists are read afresh from the store on every call. It also owns the mailed error
/// report: the instance that started last receives the log, and every exception that escaped the game's handlers
/// goes out as one report.
/// </summary>
public class GeneralScript : Behaviour
{
    /// <summary>The one permission the game asks for (the picture screen reads the gallery).</summary>
    public const string ReadExternalStorage = "android.permission.READ_EXTERNAL_STORAGE";

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Naming", "CA1707", Justification = SceneContract.Name)]
    public static GeneralScript? _instance { get => Shared.Instance; set => Shared.Instance = value; }

    private static State Shared => Engine.Current.ClassState<State>();

    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? Dialogue;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public AudioSource? audSrc;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<AudioClip> soundClips = [];

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    private bool isExceptionHandlingSetup;

    protected override void Awake()
    {
        // A later duplicate is left alone; it only does not become the shared instance.
        if (_instance != this && IsAlive(_instance))
            return;
        _instance = this;
    }

    protected override void Start() => InstallErrorReport();

    /// <summary>Buys a colour or design look: true when it was bought now. Any failure is a quiet false.</summary>
    public bool CanGetSequin(SequinCategory selectedSequinType, int index, int price)
    {
        try
        {
            (_instance ?? throw new InvalidOperationException("No general service is running.")).PlayClickSound(0);
            return selectedSequinType switch
            {
                SequinCategory.ColorSequin => Buy(PrefKeys.PurchasedColorSeq, GetPurchasedColorSequin, index, price),
                SequinCategory.DesignSequin => Buy(PrefKeys.PurchasedDesignSeq, GetPurchasedDesignSequin, index, price),
                _ => false,
            };
        }
        // Every failure is meant to be a quiet false, not logged: the cell only learns that nothing was bought.
        catch (Exception)
        {
            return false;
        }
    }

    public List<int> GetPurchasedColorSequin() => GetPurchasedColorSequin(Prefs);

    public void SetPurchasedColorSequin(IReadOnlyList<int> list) => SetPurchasedColorSequin(Prefs, list);

    public List<int> GetPurchasedDesignSequin() => GetPurchasedDesignSequin(Prefs);

    public void SetPurchasedDesignSequin(IReadOnlyList<int> list) => SetPurchasedDesignSequin(Prefs, list);

    // The owned lists in a given store: a purchase hands its transaction's store to everything it reads and writes.
    internal List<int> GetPurchasedColorSequin(Prefs store) => Quietly(() => ReadInts(store, PrefKeys.PurchasedColorSeq), []);

    internal void SetPurchasedColorSequin(Prefs store, IReadOnlyList<int> list) =>
        Guard.Run(Log, () => StoredArrayCodec.SetIntArray(store, PrefKeys.PurchasedColorSeq.Name, list));

    internal List<int> GetPurchasedDesignSequin(Prefs store) => Guard.Run(Log, () => ReadInts(store, PrefKeys.PurchasedDesignSeq), []);

    internal void SetPurchasedDesignSequin(Prefs store, IReadOnlyList<int> list) =>
        Guard.Run(Log, () => StoredArrayCodec.SetIntArray(store, PrefKeys.PurchasedDesignSeq.Name, list));

    public List<string> GetCreatedUpSideColoursSequin() => Quietly(() => SelfMadeLooks.ReadUp(Prefs, Log), []);

    public List<string> GetCreatedDownSideColoursSequin() => Quietly(() => SelfMadeLooks.ReadDown(Prefs, Log), []);

    /// <summary>Adds a self-made look: both colour lists are stored together or neither is. True when stored.</summary>
    public bool AddCreatedSequin(string upColor, string downColor) =>
        Quietly(() => SelfMadeLooks.Add(Prefs, Log, upColor, downColor), false);

    public void SetCreatedUpSideColoursSequin(IReadOnlyList<string> list) =>
        Quietly(() => StoredArrayCodec.SetStringArray(Prefs, Log, PrefKeys.UpSideColorList.Name, list), false);

    public void SetCreateDownSideColoursSequin(IReadOnlyList<string> list) =>
        Quietly(() => StoredArrayCodec.SetStringArray(Prefs, Log, PrefKeys.DownSideColorList.Name, list), false);

    /// <summary>Plays click sound <paramref name="index"/> from its beginning; a click still sounding restarts.</summary>
    public void PlayClickSound(int index) => Guard.Run(Log, () =>
    {
        var source = audSrc ?? throw new InvalidOperationException("The general service has no audio source.");
        source.Clip = soundClips[index];
        source.Play();
    });

    /// <summary>Asks for the storage permission unless the user granted it already.</summary>
    public void OnRequestPermissions() => Guard.Run(Log, () =>
    {
        string[] permissions = [ReadExternalStorage];
        var services = Engine.DeviceServices;
        if (permissions.All(services.IsPermissionGranted))
        {
            Log.Message("User already granted all these permissions: " + string.Join(",", permissions));
            return;
        }
        services.RequestPermissions(permissions, results =>
        {
            foreach (var r in results)
            {
                Log.Message(string.Format(CultureInfo.InvariantCulture,
                    "Permission [{0}] is [{1}], should show explanation?: {2}", r.Permission, r.Status, r.ShouldShowExplanation));
            }
        });
    });

    /// <summary>Before the service's first frame the mailed error report installs itself; nothing else happens then.</summary>
    private void InstallErrorReport()
    {
        isExceptionHandlingSetup = false;
        SetupExceptionHandling();
    }

    /// <summary>Installs <see cref="HandleException"/> as the log's handler, once per instance.</summary>
    public void SetupExceptionHandling()
    {
        if (isExceptionHandlingSetup)
            return;
        isExceptionHandlingSetup = true;
        // Reads the mail settings now, so a run whose reports are not mailed says so at its start.
        ErrorReports.For(Engine);
        Log.SetHandler(HandleException);
    }

    /// <summary>The log's handler: an exception that escaped every guard becomes a report; other entries are not reported.</summary>
    public void HandleException(string condition, string stackTrace, LogType type)
    {
        if (type != LogType.Exception)
            return;
        // The same failure thrown every frame would otherwise flood the mailbox.
        if (!ErrorReports.For(Engine).IsNew(condition, stackTrace))
            return;
        SendEmail(condition + "\n" + stackTrace);
    }

    /// <summary>Composes the report from the exception's lines and the device's values, and starts sending it.</summary>
    public void SendEmail(string exception)
    {
        // No guard of its own, on purpose: nothing on the report path catches, and a failed send is not retried.
        var reports = ErrorReports.For(Engine);
        var body = ErrorReportBody.Compose(exception, DeviceDescription.Of(Engine, reports.Machine));
        var sending = Sending(body);
        if (IsAlive(this) && GameObject.ActiveInHierarchy)
        {
            StartSequence(sending);
        }
        else
        {
            // A handler whose scene has ended still reports, until the next scene's service starts: its first step
            // hands the report over, and nothing waits for the rest.
            sending.MoveNext();
        }
    }

    /// <summary>
    /// The sending sequence: keeps the report and hands it to the mail client off the main thread (the player never
    /// waits for the mail server), then waits one frame. The outcome is logged on the main thread when it comes.
    /// </summary>
    public IEnumerator Sending(string errorMessage)
    {
        ErrorReports.For(Engine).Send(errorMessage);
        yield return null;
    }

    /// <summary>Charges the price and appends the look to its owned list; false when the coins do not cover it.</summary>
    private bool Buy(ListPrefKey<int> owned, Func<Prefs, List<int>> readOwned, int index, int price)
    {
        if (PrefKeys.Coins.Get(Prefs) < price)
        {
            (Dialogue ?? throw new InvalidOperationException("The general service has no Dialogue.")).SetActive(true);
            return false;
        }
        // A purchase the store cannot keep is no purchase: the player keeps the coins and is told false.
        return Purchase.Charge(Prefs, Log, owned.Name, price, store =>
        {
            var list = readOwned(store);
            list.Add(index);
            return StoredArrayCodec.SetIntArray(store, owned.Name, list);
        });
    }

    private List<int> ReadInts(Prefs store, ListPrefKey<int> key) =>
        StoredArrayCodec.GetIntArray(store, Log, key.Name, key.DefaultValue, key.DefaultSize);

    /// <summary>The lists that fail silently: an error gives <paramref name="fallback"/> and no log line.</summary>
    private static T Quietly<T>(Func<T> body, T fallback)
    {
        try
        {
            return body();
        }
        catch (Exception)
        {
            return fallback;
        }
    }

    /// <summary>The class-wide values above, one set an engine.</summary>
    private sealed class State
    {
        public GeneralScript? Instance;
    }
}
