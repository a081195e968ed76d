using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The "sound" switch of the board, maker, picture and main menu screens: it drives the global audio pause
/// and, where a screen has a sound button, the button's picture. Every such screen calls this one place.
/// </summary>
internal static class SoundSwitch
{
    /// <summary>Applies the stored switch: pause off and the on picture when it reads 1, else pause on and the off picture.</summary>
    public static void Apply(Engine engine, Image? button = null, Sprite? on = null, Sprite? off = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var isOn = PrefKeys.Sound.Get(engine.Prefs) == 1;
        Show(engine, button, isOn ? on : off, paused: !isOn);
    }

    /// <summary>The sound button: turns sound off when it is on (silently), or on with a click.</summary>
    public static void Toggle(Engine engine, Image? button, Sprite? on, Sprite? off)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (PrefKeys.Sound.Get(engine.Prefs) != 0)
        {
            PrefKeys.Sound.Set(engine.Prefs, 0);
            Show(engine, button, off, paused: true);
            return;
        }
        PrefKeys.Sound.Set(engine.Prefs, 1);
        Show(engine, button, on, paused: false);
        GeneralScript._instance!.PlayClickSound(0);
    }

    private static void Show(Engine engine, Image? button, Sprite? sprite, bool paused)
    {
        if (button is not null)
            button.Sprite = sprite;
        engine.Audio.Paused = paused;
    }
}
