/*
 * Checks the engine's list of renderers that changed since the list was last taken. Each test
 * makes its changes through a loaded scene, calls TakeInto to receive the list, and looks at what
 * came out. The test class is built anew for each test, so every engine starts with a list of its
 * own.
 */
using System.Numerics;
using Sequins.Platform;

namespace Sequins.Tests.Platform.Rendering;

public sealed class ChangedRenderersTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_renderer_is_listed_once_however_it_changed_and_a_shared_material_is_only_counted()
    {
        _engine.Scenes.Add(0, "Renderers", _ => { });
        var scene = _engine.Scenes.LoadNow(0);
        var shared = new Material("shared");
        var go = scene.CreateObject("Tile");
        var renderer = go.AddComponent(new MeshRenderer { SharedMaterials = [shared] });
        scene.CreateObject("Still").AddComponent(new MeshRenderer { SharedMaterials = [shared] });
        var taken = new List<MeshRenderer>();
        // Drains whatever creating the objects listed, so the next take shows only the three
        // changes made below.
        _engine.ChangedRenderers.TakeInto(taken);
        taken.Clear();

        go.Transform.LocalPosition = new Vector3(1, 0, 0);
        renderer.Materials[0].SetFloat("_Shininess", 0.5f);
        renderer.Enabled = false;
        _engine.ChangedRenderers.TakeInto(taken);
        Assert.Equal([renderer], taken);

        // Taken means forgotten; the same value again is no change; a shared material is counted, not listed.
        taken.Clear();
        go.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Read after the repeated position and just before the shared colour is set, so the rise
        // is the colour's doing.
        var count = DrawChanges.Count;
        shared.Color = Color.Black;
        _engine.ChangedRenderers.TakeInto(taken);
        Assert.Empty(taken);
        Assert.True(DrawChanges.Count > count);
    }

    [Fact]
    public void Where_no_window_takes_the_list_renderers_of_destroyed_objects_do_not_pile_up()
    {
        _engine.Scenes.Add(0, "Many", scene =>
        {
            for (var i = 0; i < 1500; i++)
                scene.CreateObject($"Quad{i}").AddComponent(new MeshRenderer()).Transform.LocalPosition = Vector3.One;
        });
        _engine.Scenes.LoadNow(0);
        // Loading the scene again destroys the first one's 1500 listed renderers and lists 1500 new ones.
        _engine.Scenes.LoadNow(0);
        var taken = new List<MeshRenderer>();
        _engine.ChangedRenderers.TakeInto(taken);
        // The first load listed 1500 renderers, so a result of at most 1024 proves that destroyed
        // ones are dropped although nobody took the list in between.
        Assert.InRange(taken.Count(r => r.IsDestroyed), 0, 1024);
        Assert.Equal(1500, taken.Count(r => !r.IsDestroyed));
    }
}
