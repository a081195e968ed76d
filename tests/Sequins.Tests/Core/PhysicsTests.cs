/*
 * Checks the physics engine: ray casts, contacts, box overlap, the 2D point query and the limit on
 * steps per frame. The scene tests register a scene, load it with LoadNow, then query at once or
 * advance time with Step. Contacts are seen through Recorder components that write into one list,
 * which the asserts search for texts such as "Tile.Contact:Part". xUnit makes a new instance of
 * the class for each test, so engine and list start fresh.
 */
using System.Numerics;
using Sequins.Platform;
using PlatformEngine = Sequins.Platform.Engine;

namespace Sequins.Tests.Core;

public sealed class PhysicsTests : IDisposable
{
    private readonly PlatformEngine _engine = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The box is 1 by 1 and 0.1 thick, so at the origin it spans -0.5 to 0.5 in x and y. The
    /// recorder's label is the object's name, which becomes the part before the dot in the recorded
    /// calls.
    /// </summary>
    private GameObject Box(Scene s, string name, Vector3 at, int layer = 0)
    {
        var go = s.CreateObject(name);
        go.Layer = layer;
        go.Transform.LocalPosition = at;
        go.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 0.1f) });
        var r = go.AddComponent<Recorder>();
        r.Calls = _calls;
        r.Label = name;
        return go;
    }

    [Fact]
    public void A_ray_returns_the_nearest_hit_within_the_layer_mask()
    {
        _engine.Scenes.Add(0, "S", s =>
        {
            Box(s, "Near", new Vector3(0, 0, -1), layer: 2);
            Box(s, "Far", new Vector3(0, 0, 1));
            Box(s, "Aside", new Vector3(3, 0, 0));
        });
        _engine.Scenes.LoadNow("S");
        var ray = new Ray(new Vector3(0.2f, 0.2f, -10), Vector3.UnitZ);

        // Mask -1 has all bits set, so layer 2 counts and Near, at z -1, is met before Far at z 1.
        Assert.True(_engine.Physics.Raycast(ray, out var hit, float.PositiveInfinity, -1));
        Assert.Equal("Near", hit.GameObject.Name);
        // Without a mask argument the same ray passes through Near, so the default mask must leave
        // layer 2 out.
        Assert.True(_engine.Physics.Raycast(ray, out hit));
        Assert.Equal("Far", hit.GameObject.Name);
        // x = 1.6 lies in the gap between Far, which ends at 0.5, and Aside, which starts at 2.5.
        Assert.False(_engine.Physics.Raycast(ray with { Origin = new Vector3(1.6f, 0, -10) }, out _));
        // A slanted ray takes the slow path through every collider and must agree.
        Assert.True(_engine.Physics.Raycast(new Ray(new Vector3(-3, 0, -10), Vector3.Normalize(new Vector3(3, 0, 11))), out hit));
        // The ray reaches (0, 0, 1), the centre of Far. At Near's depth its x is about -0.55, just
        // past that box's edge at -0.5.
        Assert.Equal("Far", hit.GameObject.Name);
    }

    [Fact]
    public void Contacts_start_once_and_start_again_after_the_mover_was_switched_off()
    {
        GameObject? mover = null;
        _engine.Scenes.Add(0, "S", s =>
        {
            Box(s, "Tile", Vector3.Zero);
            Box(s, "Other", new Vector3(5, 0, 0));
            mover = s.CreateObject("Mover");
            mover.AddComponent<Rigidbody>();
            // The collider sits on a child of the body, so the contact is recorded under the
            // child's name, Part, and not under Mover.
            var part = s.CreateObject("Part", mover.Transform);
            part.AddComponent(new SphereCollider { Radius = 0.3f });
            mover.Transform.LocalPosition = new Vector3(-3, 0, 0);
        });
        _engine.Scenes.LoadNow("S");
        for (var i = 0; i < 5; i++) _engine.Step();
        Assert.DoesNotContain("Tile.Contact:Part", _calls);

        // At x = 0.2 the sphere of radius 0.3 lies inside Tile. Ten steps of lasting overlap must
        // still give one call.
        mover!.Transform.Position = new Vector3(0.2f, 0, 0);
        for (var i = 0; i < 10; i++) _engine.Step();
        Assert.Single(_calls, c => c == "Tile.Contact:Part");

        mover.SetActive(false);
        // One step passes with the mover inactive. Once it is active again, the unchanged overlap
        // has to count as a new contact, which makes two in all.
        _engine.Step();
        mover.SetActive(true);
        for (var i = 0; i < 3; i++) _engine.Step();
        Assert.Equal(2, _calls.Count(c => c == "Tile.Contact:Part"));
        Assert.DoesNotContain("Other.Contact:Part", _calls);
    }

    [Fact]
    public void No_physics_step_runs_while_time_is_stopped()
    {
        _engine.Scenes.Add(0, "S", s =>
        {
            Box(s, "Tile", Vector3.Zero);
            var mover = s.CreateObject("Mover");
            mover.AddComponent<Rigidbody>();
            mover.AddComponent(new SphereCollider { Radius = 0.3f });
        });
        _engine.Scenes.LoadNow("S");
        _engine.Time.TimeScale = 0;
        // Mover and Tile both sit at the origin and overlap from the start, so a missing contact
        // can come from nothing but the stopped time. The three steps at scale 1 confirm that the
        // overlap was there.
        for (var i = 0; i < 30; i++) _engine.Step();
        Assert.DoesNotContain(_calls, c => c.Contains("Contact", StringComparison.Ordinal));
        _engine.Time.TimeScale = 1;
        for (var i = 0; i < 3; i++) _engine.Step();
        Assert.Contains("Tile.Contact:Mover", _calls);
    }

    [Fact]
    public void A_turned_static_collider_is_filed_again_in_the_grid()
    {
        _engine.Physics.GridCellSize = 0.5f;
        _engine.Scenes.Add(0, "S", s => Box(s, "Tile", Vector3.Zero));
        _engine.Scenes.LoadNow("S");
        var tile = _engine.Find("Tile")!;
        tile.Transform.LocalPosition = new Vector3(4, 4, 0);
        // No Step runs between moving the tile and casting, so the query itself has to take the
        // new position into account.
        Assert.False(_engine.Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out _));
        Assert.True(_engine.Physics.Raycast(new Ray(new Vector3(4.3f, 4.3f, -5), Vector3.UnitZ), out _));
        // Unturned, the tile ends at y = 4.5. Turned by 45 degrees, its corner reaches 4 + 0.707,
        // so the ray at y = 4.65 hits only if the new extent is used.
        tile.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        Assert.True(_engine.Physics.Raycast(new Ray(new Vector3(4f, 4.65f, -5), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Box_overlap_separates_on_edge_axes()
    {
        var a = new OrientedBox(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.5f));
        var q = Quaternion.CreateFromYawPitchRoll(MathF.PI / 4, MathF.PI / 4, 0);
        // Turned this way, the unit box reaches about 0.85 from its centre along x. With the other
        // box's 0.5 that makes 1.35, so a distance of 1.1 is within reach and 1.4 is beyond it.
        OrientedBox Turned(Vector3 c) => new(c, Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q), new Vector3(0.5f));
        Assert.True(a.Overlaps(Turned(new Vector3(1.1f, 0, 0))));
        Assert.False(a.Overlaps(Turned(new Vector3(1.4f, 1.4f, 0))));
        Assert.False(a.Overlaps(Turned(new Vector3(0, 0, 3))));
    }

    [Fact]
    public void The_2d_point_query_finds_the_box_under_the_point()
    {
        _engine.Scenes.Add(0, "S", s =>
        {
            var b = s.CreateObject("Button");
            b.Transform.LocalPosition = new Vector3(2, 1, 0);
            b.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            b.AddComponent(new BoxCollider2D { Size = new Vector2(2, 0.5f) });
        });
        _engine.Scenes.LoadNow("S");
        // After the quarter turn the 2 by 0.5 box spans x 1.75 to 2.25 and y 0 to 2. The point (2,
        // 1.9) is inside just because of the turn, and (2.9, 1) would be inside just without it.
        Assert.NotNull(_engine.Physics2D.OverlapPoint(new Vector2(2, 1.9f)));
        Assert.Null(_engine.Physics2D.OverlapPoint(new Vector2(2.9f, 1)));
        _engine.Find("Button")!.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.Null(_engine.Physics2D.OverlapPoint(new Vector2(2, 1.9f)));
    }

    [Fact]
    public void A_frame_runs_at_most_a_bounded_number_of_physics_steps_and_drops_the_rest()
    {
        // The timestep is a setting handed over at construction, so this test needs an engine of
        // its own.
        using var engine = new PlatformEngine(new EngineOptions { Settings = new Settings([new("fixedTimestep", "0.001")]) });
        engine.Step(0.05f);
        Assert.Equal(50, engine.Time.PhysicsStepsLastFrame);
        engine.Time.TimeScale = 100;
        // 0.1 s at scale 100 asks for 10 s of game time, or 10000 steps of 0.001 s. The
        // accumulator must end below one step, so the surplus is not carried into the next frame.
        engine.Step(0.1f);
        Assert.Equal(PlatformEngine.MaxPhysicsStepsPerFrame, engine.Time.PhysicsStepsLastFrame);
        Assert.True(engine.Time.PhysicsAccumulator < engine.Time.FixedDeltaTime);
    }
}
