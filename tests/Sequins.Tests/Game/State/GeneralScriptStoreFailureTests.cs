/*
 * Makes the preference store refuse writes in the middle of a purchase and checks that coins and
 * owned looks stay as they were. One test fills a small disk so that the charge itself fails, the
 * other lets the charge through and blocks only the owned list.
 */
using Microsoft.Data.Sqlite;
using Sequins.Platform;
using Sequins.Tests.Platform.Storage;

namespace Sequins.Tests.Game.State;

/// <summary>Buying when the store fails: a purchase the store cannot keep is no purchase.</summary>
public sealed class GeneralScriptStoreFailureTests
{
    [SmallDiskFact]
    public void When_the_coins_cannot_be_written_the_look_is_not_bought_and_the_balance_stays()
    {
        using var disk = new SmallDisk();
        var sink = new MemoryLogSink();
        using var engine = SequinsGame.CreateEngine(new EngineOptions { DataDirectory = disk.Path });
        engine.Log.AddSink(sink);
        var go = engine.CreateObject("General");
        var service = go.AddComponent<GeneralScript>();
        service.audSrc = go.AddComponent<AudioSource>();
        service.soundClips = [new AudioClip("click", new float[441], 1, 44100)];
        // The balance has to be stored before the disk is filled, while there is still room for
        // it.
        engine.Prefs.SetInt("coins", 50);
        // Keeps writing new keys until SetString returns false, which is the sign that the disk
        // takes no more.
        for (var i = 0; engine.Prefs.SetString($"fill{i}", new string('x', 100)); i++)
        {
        }
        // Drops what filling the disk logged, so that the check at the end sees the purchase
        // alone.
        sink.Clear();

        Assert.False(service.CanGetSequin(SequinCategory.ColorSequin, 3, 20));
        Assert.Equal(50, engine.Prefs.GetInt("coins"));
        Assert.Equal([0], service.GetPurchasedColorSequin());
        // The store said once that it cannot save; the failed purchase adds no line of its own.
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void When_the_owned_list_cannot_be_written_the_coins_come_back_and_the_buy_fails()
    {
        using var game = new TestGame();
        var go = game.Engine.CreateObject("General");
        var service = go.AddComponent<GeneralScript>();
        service.audSrc = go.AddComponent<AudioSource>();
        service.soundClips = [new AudioClip("click", new float[441], 1, 44100)];
        game.Prefs.SetInt("coins", 50);
        // The file refuses the owned list only: the coins are already charged when the list fails.
        using (var c = new SqliteConnection($"Data Source={game.Prefs.FilePath};Pooling=False"))
        {
            // A separate connection to the same file plants the trigger. With pooling off it
            // really closes at the end of the block and holds nothing open during the purchase.
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'PurchasedColorSeq' BEGIN SELECT RAISE(ABORT, 'refused'); END";
            cmd.ExecuteNonQuery();
        }

        Assert.False(service.CanGetSequin(SequinCategory.ColorSequin, 3, 20));
        Assert.Equal(50, game.Prefs.GetInt("coins"));
        // Read from the file itself, so the balance is shown to be right on disk and not only in
        // the engine's view.
        Assert.Equal("50", PrefsTests.Scalar(game.Prefs.FilePath!, "SELECT int_value FROM prefs WHERE key = 'coins'"));
        Assert.Equal([0], service.GetPurchasedColorSequin());
    }
}
