namespace Mahjong.board;

/// <summary>
/// Which tiles of a layout are still on the board and which of those are free, kept up to date
/// by counting live neighbours so a removal or an undo touches only the tiles next to it.
/// </summary>
internal sealed class FreeTracker
{
    private readonly TileLayout layout;
    private readonly bool[] live;
    private readonly int[] leftLive;
    private readonly int[] rightLive;
    private readonly int[] coverLive;

    public FreeTracker(TileLayout layout)
    {
        this.layout = layout;
        live = new bool[layout.Count];
        leftLive = new int[layout.Count];
        rightLive = new int[layout.Count];
        coverLive = new int[layout.Count];
        Reset();
    }

    public int LiveCount { get; private set; }

    public void Reset()
    {
        for (var i = 0; i < layout.Count; i++)
        {
            live[i] = true;
            leftLive[i] = layout.Left[i].Length;
            rightLive[i] = layout.Right[i].Length;
            coverLive[i] = layout.Covers[i].Length;
        }
        LiveCount = layout.Count;
    }

    public bool IsLive(int tile) => live[tile];

    public bool IsFree(int tile) => live[tile] && IsOpen(tile);

    /// <summary>Whether the place of <paramref name="tile"/> has nothing live on it and a side with nothing live beside it.</summary>
    public bool IsOpen(int tile) => coverLive[tile] == 0 && (leftLive[tile] == 0 || rightLive[tile] == 0);

    /// <summary>Makes <paramref name="other"/>, a tracker of the same layout, stand as this one does.</summary>
    public void CopyTo(FreeTracker other)
    {
        live.AsSpan().CopyTo(other.live);
        leftLive.AsSpan().CopyTo(other.leftLive);
        rightLive.AsSpan().CopyTo(other.rightLive);
        coverLive.AsSpan().CopyTo(other.coverLive);
        other.LiveCount = LiveCount;
    }

    public void Remove(int tile)
    {
        live[tile] = false;
        LiveCount--;
        Shift(tile, -1);
    }

    public void Restore(int tile)
    {
        live[tile] = true;
        LiveCount++;
        Shift(tile, 1);
    }

    private void Shift(int tile, int delta)
    {
        foreach (var j in layout.LeftOf[tile]) leftLive[j] += delta;
        foreach (var j in layout.RightOf[tile]) rightLive[j] += delta;
        foreach (var j in layout.Under[tile]) coverLive[j] += delta;
    }
}
