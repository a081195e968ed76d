using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Runs the tilt shimmer of a board's tiles each frame without visiting every tile. Each tile keeps its own
/// reference reading (<see cref="touchSequin.lastValue"/>) and its own 0.05 threshold; tiles that share a reference
/// share a group, and only a group whose reference the reading has left by more than the threshold is visited.
/// A board held still costs one comparison a frame; a tilt costs one per group plus the tiles that shimmer.
/// </summary>
public class SequinTilt : Behaviour
{
    private readonly List<Group> _groups = [];
    private readonly List<touchSequin> _moved = [];
    private float _lastReading = float.NaN;
    private bool _recheck;

    /// <summary>The board's watcher above <paramref name="tile"/>; a tile outside any board gets one on its root.</summary>
    public static SequinTilt For(touchSequin tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        for (var t = tile.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<SequinTilt>() is { } found)
                return found;
        }
        var root = tile.Transform;
        while (root.Parent is not null)
            root = root.Parent;
        return root.GameObject.AddComponent<SequinTilt>();
    }

    /// <summary>Takes a started tile into its group; it is checked this frame, as its own step would have been.</summary>
    public void Join(touchSequin tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        GroupOf(tile.lastValue).Tiles.Add(tile);
        _recheck = true;
    }

    /// <summary>Checks every group on the next pass although the reading has not moved (a tile came back on).</summary>
    public void Recheck() => _recheck = true;

    protected override void Update() => Guard.Run(Log, () =>
    {
        var reading = Input.Acceleration.X;
        if (reading == _lastReading && !_recheck)
            return;
        _lastReading = reading;
        _recheck = false;
        for (var g = 0; g < _groups.Count; g++)
            Visit(_groups[g], reading);
        foreach (var tile in _moved)
            GroupOf(tile.lastValue).Tiles.Add(tile);
        _moved.Clear();
        _groups.RemoveAll(static g => g.Tiles.Count == 0);
    });

    private void Visit(Group group, float reading)
    {
        var difference = group.Reference - reading;
        if (!(difference > touchSequin.TiltThreshold || difference < -touchSequin.TiltThreshold))
            return;
        var kept = 0;
        var tiles = group.Tiles;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (tile.IsDestroyed)
                continue;
            if (tile.IsActiveAndEnabled)
                tile.RunTiltShimmer();
            // A tile that is off, or whose shimmer failed, keeps its reference and is tried again later.
            if (tile.lastValue == group.Reference)
            {
                tiles[kept++] = tile;
                _recheck |= tile.IsActiveAndEnabled;
            }
            else
            {
                _moved.Add(tile);
            }
        }
        tiles.RemoveRange(kept, tiles.Count - kept);
    }

    private Group GroupOf(float reference)
    {
        foreach (var g in _groups)
        {
            if (g.Reference == reference)
                return g;
        }
        var group = new Group(reference);
        _groups.Add(group);
        return group;
    }

    private sealed class Group(float reference)
    {
        public float Reference { get; } = reference;

        public List<touchSequin> Tiles { get; } = [];
    }
}
