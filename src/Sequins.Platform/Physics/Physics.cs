using System.Numerics;

namespace Sequins.Platform;

/// <summary>
/// 3D physics: ray casts and contact starts. Static colliders sit in a uniform grid over the x-y plane,
/// so a contact query costs only the cells a moving collider covers, whatever the size of the board.
/// </summary>
public sealed class Physics
{
    /// <summary>Every layer but layer 2, which keeps the finger out of the press test.</summary>
    public const int DefaultRaycastLayers = -5;

    /// <summary>The frame a contact's pointer movement is measured over: one at 60 frames a second.</summary>
    private const double ReferenceFrame = 1.0 / 60;

    private readonly Engine _engine;
    private readonly Dictionary<long, List<Collider>> _grid = [];
    private readonly List<Collider> _static = [];
    private readonly List<Collider> _dynamic = [];
    private readonly HashSet<Collider> _moved = [];
    private readonly List<Collider> _candidates = [];
    private HashSet<(Collider, Collider)> _contacts = [];
    private HashSet<(Collider, Collider)> _next = [];
    private readonly List<(Collider Moving, Collider Other, Vector2 Movement)> _started = [];
    private readonly List<Leaving> _leaving = [];
    private int _stamp;
    private float _cellSize = 1f;

    internal Physics(Engine engine) => _engine = engine;

    /// <summary>Edge of a grid cell in world units. Changing it re-files every static collider.</summary>
    public float GridCellSize
    {
        get => _cellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The grid cell must have a positive size.");
            _cellSize = value;
            _grid.Clear();
            foreach (var c in _static) { c.InGrid = false; File(c); }
        }
    }

    /// <summary>The nearest collider on the ray within the layer mask.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        Refile();
        hit = default;
        var dir = Vector3.Normalize(ray.Direction);
        ray = ray with { Direction = dir };
        var best = float.PositiveInfinity;
        Collider? bestCollider = null;
        void Test(Collider c)
        {
            if ((layerMask & (1 << c.GameObject.Layer)) == 0)
                return;
            if (c.IntersectRay(ray) is { } d && d <= maxDistance && d < best)
            {
                best = d;
                bestCollider = c;
            }
        }
        if (MathF.Abs(dir.X) < 1e-6f && MathF.Abs(dir.Y) < 1e-6f)
        {
            // A ray along z (the orthographic camera's) only meets colliders filed in its own cell.
            if (_grid.TryGetValue(Key(Cell(ray.Origin.X), Cell(ray.Origin.Y)), out var cell))
                foreach (var c in cell) Test(c);
        }
        else
        {
            foreach (var c in _static) Test(c);
        }
        foreach (var c in _dynamic) Test(c);
        if (bestCollider is null)
            return false;
        hit = new RaycastHit(bestCollider, ray.GetPoint(best), best);
        return true;
    }

    internal void Register(Collider c)
    {
        if (c.IsRegistered)
            return;
        c.IsRegistered = true;
        // A collider that comes back starts its path where it is, not where it was switched off.
        c.PathStart = null;
        c.LastSeen = null;
        c.IsDynamic = HasRigidbody(c.GameObject);
        if (c.IsDynamic)
            _dynamic.Add(c);
        else
        {
            _static.Add(c);
            File(c);
        }
    }

    internal void Unregister(Collider c)
    {
        if (!c.IsRegistered)
            return;
        c.IsRegistered = false;
        if (c.IsDynamic)
        {
            _dynamic.Remove(c);
            // The stretch it moved since its last step has not been swept yet: it is swept as it leaves (see
            // FinishLeaving), so a finger lifted between two steps still turns what it crossed last.
            if (c is SphereCollider && c.PathStart is { } start && c.LastSeen is { } seen && seen.Time > start.Time)
                _leaving.Add(new Leaving(c, start, seen, [.. _contacts.Where(p => p.Item1 == c).Select(p => p.Item2)]));
        }
        else
        {
            _static.Remove(c);
            Unfile(c);
            _moved.Remove(c);
        }
        // A contact ends when either side leaves; meeting again starts a new one.
        _contacts.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
    }

    internal void MarkMoved(Collider c)
    {
        if (!c.IsDynamic)
            _moved.Add(c);
    }

    /// <summary>
    /// Notes where each moving collider stands as a frame's physics begins, that is where the last frame left it,
    /// with the pointer as that frame saw it and the game time. A collider's first sight starts its path.
    /// </summary>
    internal void See(double time, double realTime, Vector2 pointer)
    {
        foreach (var c in _dynamic)
        {
            var seen = new PathPoint(c.PathPosition, pointer, time, realTime);
            c.LastSeen = seen;
            c.PathStart ??= seen;
        }
    }

    /// <summary>
    /// One physics step: finds the contacts that started and tells both sides. A moving sphere is tested along its
    /// whole path since the last step, so a finger that travels further than its own width in one step still touches
    /// every collider it crossed, each once; one it still touches at the end of the step is not new in the next. A
    /// frame's path goes to its first step, and a frame without a step hands its path on to the next one.
    /// </summary>
    internal void Step()
    {
        Refile();
        _next.Clear();
        _started.Clear();
        // No callback runs inside this loop (they come after it), so the list cannot change under it.
        foreach (var moving in _dynamic)
        {
            if (moving.PathStart is not { } from || moving.LastSeen is not { } to || !(to.Time > from.Time))
            {
                // Nothing new since its last step (a second step in one frame): its contacts simply go on.
                foreach (var pair in _contacts)
                {
                    if (pair.Item1 == moving)
                        _next.Add(pair);
                }
                continue;
            }
            moving.PathStart = to;
            Sweep(moving, from, to, null);
        }
        (_contacts, _next) = (_next, _contacts);
        Report(leaving: false);
    }

    /// <summary>Sweeps the last stretch of each moving sphere switched off since the last call, reporting the
    /// contacts that start on it (with colliders it was not touching already), as a physics step would have.</summary>
    internal void FinishLeaving()
    {
        if (_leaving.Count == 0)
            return;
        Refile();
        _started.Clear();
        foreach (var leaving in _leaving)
        {
            if (!leaving.Collider.IsDestroyed)
                Sweep(leaving.Collider, leaving.From, leaving.To, leaving.Touching);
        }
        _leaving.Clear();
        Report(leaving: true);
    }

    /// <summary>
    /// Tests one moving collider along its path and notes the contacts that start, each with the pointer movement
    /// of one reference frame at the speed the path was covered: what the pointer swept over the path, times
    /// <see cref="ReferenceFrame"/> over the real time the path took. At 60 frames a second that is the frame's own
    /// movement; at any other rate, and for a path cut short by the press or the release, the same stroke gets the
    /// same movement, so it turns the same at any frame rate and phase of the physics clock. The time scale is left to
    /// the contact's time step, which it shrinks. With <paramref name="leavingTouches"/> the collider is leaving: its
    /// contacts do not go on, and those it was already touching do not start again.
    /// </summary>
    private void Sweep(Collider moving, PathPoint from, PathPoint to, HashSet<Collider>? leavingTouches)
    {
        var realTime = to.RealTime - from.RealTime;
        var movement = realTime > 0 ? (to.Pointer - from.Pointer) * (float)(ReferenceFrame / realTime) * _engine.Input.AxisScale : Vector2.Zero;
        var sphere = moving as SphereCollider;
        var radius = sphere?.WorldRadius ?? 0;
        var reach = new Vector3(radius);
        var (pathMin, pathMax) = (Vector3.Min(from.Position, to.Position) - reach, Vector3.Max(from.Position, to.Position) + reach);
        if (sphere is null)
            Gather(moving.WorldBounds(), moving);
        else
            GatherAlong(from.Position, to.Position, radius, moving);
        foreach (var other in _candidates)
        {
            var touches = sphere is null
                ? Overlap.Colliders(moving, other)
                : BoundsMeet(pathMin, pathMax, other.WorldBounds()) && Overlap.SweptSphereCollider(from.Position, to.Position, radius, other);
            if (!touches)
                continue;
            var pair = (moving, other);
            if (leavingTouches is not null)
            {
                if (!leavingTouches.Contains(other))
                    _started.Add((moving, other, movement));
                continue;
            }
            // A contact lasts into the next step only while they still touch where the step ends.
            if (sphere is null || Overlap.SphereCollider(to.Position, radius, other))
                _next.Add(pair);
            if (!_contacts.Contains(pair))
                _started.Add((moving, other, movement));
        }
    }

    /// <summary>Tells both sides of each contact that started, each with the pointer movement of its stretch.</summary>
    private void Report(bool leaving)
    {
        foreach (var (moving, other, movement) in _started)
        {
            // Either side may have been switched off by an earlier callback (a leaving collider is off already).
            if (moving.IsDestroyed || !(moving.IsRegistered || leaving) || !other.IsRegistered)
                continue;
            _engine.SendContact(other.GameObject, new Contact(moving, movement));
            _engine.SendContact(moving.GameObject, new Contact(other, movement));
        }
        _started.Clear();
    }

    private static bool BoundsMeet(Vector3 min, Vector3 max, (Vector3 Min, Vector3 Max) other) =>
        min.X <= other.Max.X && max.X >= other.Min.X && min.Y <= other.Max.Y && max.Y >= other.Min.Y
        && min.Z <= other.Max.Z && max.Z >= other.Min.Z;

    private void Gather((Vector3 Min, Vector3 Max) bounds, Collider? self)
    {
        BeginGather();
        AddCells(bounds.Min, bounds.Max);
        if (self is not null)
            AddMoving(self);
    }

    /// <summary>The candidates along a sphere's path, gathered a cell's length at a time so a long diagonal stroke
    /// does not pull in the whole rectangle it spans.</summary>
    private void GatherAlong(Vector3 from, Vector3 to, float radius, Collider self)
    {
        BeginGather();
        var distance = Vector3.Distance(from, to);
        var pieces = float.IsFinite(distance) ? (int)Math.Clamp(MathF.Ceiling(distance / _cellSize), 1, 4096) : 1;
        var reach = new Vector3(radius);
        for (var k = 0; k < pieces; k++)
        {
            var a = Vector3.Lerp(from, to, k / (float)pieces);
            var b = Vector3.Lerp(from, to, (k + 1) / (float)pieces);
            AddCells(Vector3.Min(a, b) - reach, Vector3.Max(a, b) + reach);
        }
        AddMoving(self);
    }

    private void BeginGather()
    {
        _candidates.Clear();
        _stamp++;
    }

    private void AddCells(Vector3 min, Vector3 max)
    {
        int x0 = Cell(min.X), x1 = Cell(max.X), y0 = Cell(min.Y), y1 = Cell(max.Y);
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                if (!_grid.TryGetValue(Key(x, y), out var cell))
                    continue;
                foreach (var c in cell)
                {
                    if (c.QueryStamp == _stamp) continue;
                    c.QueryStamp = _stamp;
                    _candidates.Add(c);
                }
            }
        }
    }

    private void AddMoving(Collider self)
    {
        foreach (var d in _dynamic)
        {
            if (d != self && !SameBody(d, self))
                _candidates.Add(d);
        }
    }

    private static bool SameBody(Collider a, Collider b) => BodyOf(a.GameObject) == BodyOf(b.GameObject);

    private static GameObject? BodyOf(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() is not null)
                return t.GameObject;
        }
        return null;
    }

    private static bool HasRigidbody(GameObject go) => BodyOf(go) is not null;

    private void Refile()
    {
        if (_moved.Count == 0)
            return;
        foreach (var c in _moved)
        {
            // A tile turning about its own axis mostly stays within the cells it had.
            if (c.InGrid && c.Cells == CellsOf(c))
                continue;
            Unfile(c);
            File(c);
        }
        _moved.Clear();
    }

    private (int X0, int Y0, int X1, int Y1) CellsOf(Collider c)
    {
        var (min, max) = c.WorldBounds();
        return (Cell(min.X), Cell(min.Y), Cell(max.X), Cell(max.Y));
    }

    private void File(Collider c)
    {
        var cells = CellsOf(c);
        c.Cells = cells;
        for (var x = cells.Item1; x <= cells.Item3; x++)
        {
            for (var y = cells.Item2; y <= cells.Item4; y++)
            {
                var key = Key(x, y);
                if (!_grid.TryGetValue(key, out var list))
                    _grid[key] = list = [];
                list.Add(c);
            }
        }
        c.InGrid = true;
    }

    private void Unfile(Collider c)
    {
        if (!c.InGrid)
            return;
        var (x0, y0, x1, y1) = c.Cells;
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                if (_grid.TryGetValue(Key(x, y), out var list))
                    list.Remove(c);
            }
        }
        c.InGrid = false;
    }

    private int Cell(float v)
    {
        var c = MathF.Floor(v / _cellSize);
        // Far-away or broken coordinates share the edge cells instead of overflowing.
        return float.IsFinite(c) ? (int)Math.Clamp(c, -1_000_000f, 1_000_000f) : 0;
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    /// <summary>A moving collider switched off before its last stretch was swept, and what it was touching then.</summary>
    private sealed record Leaving(Collider Collider, PathPoint From, PathPoint To, HashSet<Collider> Touching);
}
