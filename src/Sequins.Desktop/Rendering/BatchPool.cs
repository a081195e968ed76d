using Sequins.Platform;

namespace Sequins.Desktop;

/// <summary>Batches lent out frame by frame and taken back, so a steady scene allocates none.</summary>
internal sealed class BatchPool
{
    // Sorted by the size of their arrays, smallest first.
    private readonly List<QuadBatch> _spare = [];

    public QuadBatch Rent(MeshShape shape, Texture? texture0, Texture? texture1)
    {
        QuadBatch batch;
        if (_spare.Count > 0)
        {
            // The largest spare array first, so the board's big batch finds its old one again.
            batch = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
            batch = new QuadBatch();
        batch.Reset(shape, texture0, texture1);
        return batch;
    }

    public void Return(QuadBatch batch)
    {
        var at = _spare.Count;
        while (at > 0 && _spare[at - 1].Data.Length > batch.Data.Length)
            at--;
        _spare.Insert(at, batch);
    }

    /// <summary>Takes back every batch of <paramref name="layer"/> and empties it.</summary>
    public void ReturnAll(List<QuadBatch> layer)
    {
        foreach (var batch in layer)
            Return(batch);
        layer.Clear();
    }
}
