using Sequins.Platform;
using Sequins.Tests.Storage;

namespace Sequins.Tests.State;

/// <summary>Buying on a full disk: a purchase the store cannot keep is no purchase.</summary>
[Collection("Game")]
public sealed class GeneralScriptStoreFailureTests
{
    [SmallDiskFact]
    public void When_the_coins_cannot_be_written_the_look_is_not_bought_and_the_balance_stays()
    {
        GeneralScript.ResetClassState();
        using var disk = new SmallDisk();
        var sink = new MemoryLogSink();
        using var engine = SequinsGame.CreateEngine(new EngineOptions { DataDirectory = disk.Path });
        engine.Log.AddSink(sink);
        var go = engine.CreateObject("General");
        var service = go.AddComponent<GeneralScript>();
        service.audSrc = go.AddComponent<AudioSource>();
        service.soundClips = [new AudioClip("click", new float[441], 1, 44100)];
        engine.Prefs.SetInt("coins", 50);
        for (var i = 0; engine.Prefs.SetString($"fill{i}", new string('x', 100)); i++)
        {
        }
        sink.Clear();

        Assert.False(service.CanGetSequin(SequinCategory.ColorSequin, 3, 20));
        Assert.Equal(50, engine.Prefs.GetInt("coins"));
        Assert.Equal([0], service.GetPurchasedColorSequin());
        // The store said once that it cannot save; the failed purchase adds no line of its own.
        Assert.Empty(sink.Entries);
    }
}
