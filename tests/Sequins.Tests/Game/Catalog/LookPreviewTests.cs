/*
 * Checks that LookPreview puts a look's painted textures on a cell without making the main thread
 * wait for them. The first test holds the painting back with a gate while frames run, then opens
 * it; the second lets ArtPainter finish before the menu loads and compares the catalog cells with
 * LookCatalog.
 */
using Sequins.Platform;

namespace Sequins.Tests.Game.Catalog;

public sealed class LookPreviewTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task A_cell_shows_a_plain_sequin_while_its_look_is_painted_elsewhere_and_the_look_once_it_is_done()
    {
        using var gate = new ManualResetEventSlim();
        // The wait has a limit, so a failing test that never opens the gate cannot hold the
        // painter thread for ever.
        Texture Slow(string name)
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            return new Texture(8, 8, name: name);
        }
        var look = new Look(SequinCategory.ColorSequin, 0, "Slow", 0, () => Slow("up"), () => Slow("down"));
        var scene = _game.Engine.Scenes.ActiveScene;
        var up = scene.CreateObject("Up").AddComponent(new Image { Sprite = Icons.SequinFront });
        var down = scene.CreateObject("Down").AddComponent(new Image { Sprite = Icons.SequinBack });
        var preview = scene.CreateObject("Cell").AddComponent<LookPreview>();
        (preview.Look, preview.ImageUpside, preview.ImageDownSide) = (look, up, down);

        // Reading the two previews runs their Slow factories, so it is done on a worker thread,
        // which then stops at the gate.
        var painter = Task.Run(() => _ = (look.UpPreview, look.DownPreview));
        // The frames go on while the painter waits: nothing on the main thread blocks on it.
        _game.Frames(5);
        Assert.Same(Icons.SequinFront, up.Sprite);
        Assert.Same(Icons.SequinBack, down.Sprite);

        gate.Set();
        await painter.WaitAsync(TimeSpan.FromSeconds(10));
        _game.Frames();
        Assert.Same(look.UpPreview, up.Sprite);
        Assert.Same(look.DownPreview, down.Sprite);
        // With both pictures in place the preview switches itself off and has no more frames to
        // spend.
        Assert.False(preview.Enabled);
    }

    [Fact]
    public async Task Once_painted_every_catalog_cell_shows_its_own_look()
    {
        await ArtPainter.Start().WaitAsync(TimeSpan.FromSeconds(60));
        _game.Prefs.SetInt("policy", 1);
        _game.Load(MainMenu.Name);
        _game.Frames();
        _game.Tap("BtnPlay");
        // Enough frames for the loading panel to give way to the selection panel.
        _game.Frames(125);
        // Each catalog's cells show their looks in the very frame they come on show.
        foreach (var (kind, looks) in new[] { ("Design", LookCatalog.DesignLooks), ("Color", LookCatalog.ColorLooks) })
        {
            _game.Tap($"btn{kind}Sequin");
            for (var i = 0; i < looks.Count; i++)
            {
                var cell = _game.Find($"{kind}Cell{i}").GetComponent<BowlOfSequin>()!;
                Assert.Same(looks[i].UpPreview, cell.imageUpside!.Sprite);
                Assert.Same(looks[i].DownPreview, cell.imageDownSide!.Sprite);
            }
        }
    }
}
