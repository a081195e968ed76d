/*
 * Adds to a stored balance close to the limits of int, first through the coin key alone and then
 * through the game's own ways of earning, and checks that it clamps.
 */
namespace Sequins.Tests.Game.State;

/// <summary>A balance near the 32-bit limit stops at it instead of wrapping round to a debt.</summary>
public sealed class CoinCeilingTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(int.MaxValue - 50, 100, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(40, 100, 140)]
    public void Adding_coins_saturates_at_the_limits(int stored, int amount, int expected)
    {
        _game.Prefs.SetInt("coins", stored);
        // Clamping still counts as success: int.MaxValue - 50 plus 100 would pass the limit by 50,
        // yet Add returns true.
        Assert.True(PrefKeys.Coins.Add(_game.Prefs, amount));
        Assert.Equal(expected, _game.Prefs.GetInt("coins"));
    }

    [Fact]
    public void Rubbing_a_coin_and_a_watched_video_at_the_ceiling_keep_the_balance_at_the_top()
    {
        _game.Prefs.SetInt("coins", int.MaxValue - 1);
        var rubbing = _game.Engine.CreateObject("Rub").AddComponent<CoinsCreator>();
        rubbing.IncreaseCoins();
        rubbing.IncreaseCoins();
        Data.RewardedAdWatched();
        // The component keeps its own copy of the balance, which has to stop at the limit together
        // with the stored one.
        Assert.Equal((int.MaxValue, int.MaxValue), (_game.Prefs.GetInt("coins"), rubbing.coins));
        Assert.Contains("Total Coins : 2147483647", _game.Messages);
    }
}
