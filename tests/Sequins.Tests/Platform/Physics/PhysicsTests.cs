/*
 * Checks raycasts, contact reports, swept movement, box geometry, the 2D point query and the
 * limits on physics steps. The scene tests register a builder with Scenes.Add, run it through
 * LoadNow, then move objects or step the engine and read the outcome. Contacts are read from one
 * shared list, where each box's Recorder writes entries such as "Tile.Contact:Part": the box's
 * label, then the name of the object holding the other collider. The OrientedBox tests need no
 * scene and call the geometry directly.
 */
using System.Numerics;
using Sequins.Platform;
using PlatformEngine = Sequins.Platform.Engine;

namespace Sequins.Tests.Platform.Physics;

public sealed class PhysicsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so neither the engine nor the
    /// recorded calls carry over from one test to another. Dispose runs after each test.
    /// </summary>
    private readonly PlatformEngine _engine = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Adds a thin box that reaches 0.5 from its centre in x and y but only 0.05 in z, with a
    /// Recorder that writes to the shared list under the box's name.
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

        // A mask of -1 has every bit set, so the box in layer 2 counts and is nearest. The shorter
        // call below uses the default mask, which passes over that layer and finds the box behind.
        Assert.True(_engine.Physics.Raycast(ray, out var hit, float.PositiveInfinity, -1));
        Assert.Equal("Near", hit.GameObject.Name);
        Assert.True(_engine.Physics.Raycast(ray, out hit));
        Assert.Equal("Far", hit.GameObject.Name);
        // At x = 1.6 the ray runs between the boxes: the middle ones end at 0.5 and Aside begins
        // at 2.5.
        Assert.False(_engine.Physics.Raycast(ray with { Origin = new Vector3(1.6f, 0, -10) }, out _));
        // A slanted ray takes the slow path through every collider and must agree.
        Assert.True(_engine.Physics.Raycast(new Ray(new Vector3(-3, 0, -10), Vector3.Normalize(new Vector3(3, 0, 11))), out hit));
        // The ray climbs 3 in x over 11 in z, so it arrives at z = 1 with x = 0, the centre of
        // Far.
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
            // The body sits on the parent and the collider on its child. The contact carries the
            // child's name, Part, not the body's.
            var part = s.CreateObject("Part", mover.Transform);
            part.AddComponent(new SphereCollider { Radius = 0.3f });
            mover.Transform.LocalPosition = new Vector3(-3, 0, 0);
        });
        _engine.Scenes.LoadNow("S");
        for (var i = 0; i < 5; i++) _engine.Step();
        Assert.DoesNotContain("Tile.Contact:Part", _calls);

        mover!.Transform.Position = new Vector3(0.2f, 0, 0);
        for (var i = 0; i < 10; i++) _engine.Step();
        // The sphere stays inside the tile for all ten frames, yet only the start of the overlap
        // is reported.
        Assert.Single(_calls, c => c == "Tile.Contact:Part");

        // Switching the mover off forgets the overlap, so the same contact starts anew when it
        // returns, although its position has not changed.
        mover.SetActive(false);
        _engine.Step();
        mover.SetActive(true);
        for (var i = 0; i < 3; i++) _engine.Step();
        Assert.Equal(2, _calls.Count(c => c == "Tile.Contact:Part"));
        Assert.DoesNotContain("Other.Contact:Part", _calls);
    }

    [Fact]
    public void A_sphere_that_jumps_across_a_row_in_one_step_touches_each_box_it_crossed_once()
    {
        GameObject? mover = null;
        _engine.Scenes.Add(0, "S", s =>
        {
            // The boxes are 1 wide and 1.2 apart, so the row runs from -2.9 to 2.9 with gaps of
            // 0.2. The sphere waits clear of it, reaching only to -3.3.
            for (var x = -2; x <= 2; x++)
                Box(s, $"On{x}", new Vector3(x * 1.2f, 0, 0));
            Box(s, "Above", new Vector3(0, 1.5f, 0));
            Box(s, "Behind", new Vector3(-4.5f, 0, 0));
            mover = s.CreateObject("Mover");
            mover.AddComponent<Rigidbody>();
            mover.AddComponent(new SphereCollider { Radius = 0.2f });
            mover.Transform.LocalPosition = new Vector3(-3.5f, 0, 0);
        });
        _engine.Scenes.LoadNow("S");
        for (var i = 0; i < 3; i++) _engine.Step();
        Assert.DoesNotContain(_calls, c => c.Contains("Contact", StringComparison.Ordinal));

        // Further than its own width in one step, then back along the same line in the next.
        mover!.Transform.Position = new Vector3(3.5f, 0, 0);
        // Both ends of the jump are clear of the row, so only a test of the whole path between
        // them can find the five boxes. Above starts at y = 1, out of reach of a radius of 0.2.
        StepOnce();
        Assert.All(Enumerable.Range(-2, 5), x => Assert.Single(_calls, c => c == $"On{x}.Contact:Mover"));
        mover.Transform.Position = new Vector3(-3.5f, 0, 0);
        StepOnce();
        // The first crossing is over by now, so the way back counts as a new contact with each
        // box.
        Assert.All(Enumerable.Range(-2, 5), x => Assert.Equal(2, _calls.Count(c => c == $"On{x}.Contact:Mover")));
        Assert.DoesNotContain(_calls, c => c.StartsWith("Above.", StringComparison.Ordinal) && c.Contains("Contact", StringComparison.Ordinal));
        Assert.DoesNotContain("Behind.Contact:Mover", _calls);

        // Switched off here and on again far away: its path starts where it comes back, not where it left.
        mover.SetActive(false);
        // Behind covers x from -5 to -4, between the old place and the new one. A path drawn from
        // -3.5 to -5.5 would cross it, while the sphere at rest reaches only to -5.3.
        mover.Transform.Position = new Vector3(-5.5f, 0, 0);
        StepOnce();
        mover.SetActive(true);
        StepOnce();
        Assert.DoesNotContain("Behind.Contact:Mover", _calls);
    }

    /// <summary>Exactly one physics step: a frame as long as the step itself.</summary>
    private void StepOnce() => _engine.Step(_engine.Time.FixedDeltaTime + 1e-5f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_distance_from_a_segment_to_a_turned_box_is_the_least_over_the_segment(int seed)
    {
        // A fixed seed repeats the same 200 boxes and segments on each run, so a failure can be
        // reproduced.
        var random = new System.Random(seed);
        float Next(float range) => (random.NextSingle() * 2 - 1) * range;
        for (var n = 0; n < 200; n++)
        {
            // Normalizing gives a pure rotation, which keeps the box's three axes at unit length
            // and at right angles.
            var q = Quaternion.Normalize(new Quaternion(Next(1), Next(1), Next(1), Next(1)));
            var box = new OrientedBox(new Vector3(Next(1), Next(1), Next(1)), Vector3.Transform(Vector3.UnitX, q),
                Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q), new Vector3(0.1f + random.NextSingle(), 0.1f + random.NextSingle(), 0.02f));
            var (from, to) = (new Vector3(Next(3), Next(3), Next(3)), new Vector3(Next(3), Next(3), Next(3)));
            // The same minimum found the slow way, point by point along the segment.
            var sampled = Enumerable.Range(0, 4001)
                .Select(i => Vector3.Lerp(from, to, i / 4000f))
                .Min(p => Vector3.DistanceSquared(p, box.ClosestPoint(p)));
            var exact = box.SegmentDistanceSquared(from, to);
            // Samples can miss the true minimum but not go below it, so the exact value may exceed
            // the sampled one only by rounding. It may be lower by 0.01, or by 1% once the squared
            // distance is over 1.
            Assert.True(exact <= sampled + 1e-4f && exact >= sampled - 0.01f * MathF.Max(1, sampled), $"exact {exact} sampled {sampled}");
        }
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
        for (var i = 0; i < 30; i++) _engine.Step();
        // The two shapes overlap from the moment of loading, so the first physics step to run
        // would report the contact.
        Assert.DoesNotContain(_calls, c => c.Contains("Contact", StringComparison.Ordinal));
        _engine.Time.TimeScale = 1;
        for (var i = 0; i < 3; i++) _engine.Step();
        Assert.Contains("Tile.Contact:Mover", _calls);
    }

    [Fact]
    public void A_turned_static_collider_is_filed_again_in_the_grid()
    {
        // The cells are smaller than the tile, so it spans several of them. No step runs between
        // the changes and the rays below, so each ray must find the collider already filed at its
        // new place.
        _engine.Physics.GridCellSize = 0.5f;
        _engine.Scenes.Add(0, "S", s => Box(s, "Tile", Vector3.Zero));
        _engine.Scenes.LoadNow("S");
        var tile = _engine.Find("Tile")!;
        tile.Transform.LocalPosition = new Vector3(4, 4, 0);
        Assert.False(_engine.Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out _));
        Assert.True(_engine.Physics.Raycast(new Ray(new Vector3(4.3f, 4.3f, -5), Vector3.UnitZ), out _));
        tile.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        // Turned by 45 degrees, the tile's corner reaches 0.707 above its centre, to about 4.71.
        // Unturned it ended at 4.5, so this ray hits only if the turn was taken in.
        Assert.True(_engine.Physics.Raycast(new Ray(new Vector3(4f, 4.65f, -5), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Box_overlap_separates_on_edge_axes()
    {
        var a = new OrientedBox(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.5f));
        var q = Quaternion.CreateFromYawPitchRoll(MathF.PI / 4, MathF.PI / 4, 0);
        OrientedBox Turned(Vector3 c) => new(c, Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q), new Vector3(0.5f));
        // The last argument holds half sizes. Along x the two boxes reach 0.5 and about 0.854 from
        // their centres, 1.354 together, so a distance of 1.1 overlaps while 1.4 does not. One
        // separating axis is enough to rule out an overlap.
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
        // The quarter turn makes the box cover x from 1.75 to 2.25 and y from 0 to 2. The first
        // point lies inside only because of the turn, and the second would lie inside only without
        // it.
        Assert.NotNull(_engine.Physics2D.OverlapPoint(new Vector2(2, 1.9f)));
        Assert.Null(_engine.Physics2D.OverlapPoint(new Vector2(2.9f, 1)));
        _engine.Find("Button")!.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.Null(_engine.Physics2D.OverlapPoint(new Vector2(2, 1.9f)));
    }

    [Fact]
    public void A_frame_runs_at_most_a_bounded_number_of_physics_steps_and_drops_the_rest()
    {
        // The step length comes from the settings given at construction, so this test builds its
        // own engine. At 0.001 seconds a step, a frame of 0.05 makes 50 steps.
        using var engine = new PlatformEngine(new EngineOptions { Settings = new Settings([new("fixedTimestep", "0.001")]) });
        engine.Step(0.05f);
        Assert.Equal(50, engine.Time.PhysicsStepsLastFrame);
        engine.Time.TimeScale = 100;
        // 0.1 seconds at 100 times the speed is 10 seconds of game time, or 10,000 steps' worth,
        // far more than one frame may run.
        engine.Step(0.1f);
        Assert.Equal(PlatformEngine.MaxPhysicsStepsPerFrame, engine.Time.PhysicsStepsLastFrame);
        // Less than one step's time is left over, so the next frame does not have to catch up on
        // what was dropped.
        Assert.True(engine.Time.PhysicsAccumulator < engine.Time.FixedDeltaTime);
    }
}
