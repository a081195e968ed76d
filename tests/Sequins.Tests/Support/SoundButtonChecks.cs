using Sequins.Platform;

namespace Sequins.Tests.Support;

/// <summary>The sound button that the board and the maker screens both carry, checked alike on each.</summary>
public static class SoundButtonChecks
{
    /// <summary>
    /// Taps the open screen's sound button twice: the first mutes without a click and shows the off picture,
    /// the second unmutes with one click and shows the on picture again.
    /// </summary>
    public static void MutesSilentlyAndUnmutesWithAClick(TestGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var icon = game.Find("SoundIcon").GetComponent<Image>()!;
        var clicks = game.Audio.Count("Click");
        game.Tap("Sound");
        Assert.Equal(0, game.Prefs.GetInt("sound"));
        Assert.True(game.Engine.Audio.Paused);
        Assert.Same(Icons.SoundOff, icon.Sprite);
        Assert.Equal(clicks, game.Audio.Count("Click"));
        game.Tap("Sound");
        Assert.Equal(1, game.Prefs.GetInt("sound"));
        Assert.False(game.Engine.Audio.Paused);
        Assert.Same(Icons.SoundOn, icon.Sprite);
        Assert.Equal(clicks + 1, game.Audio.Count("Click"));
    }
}
