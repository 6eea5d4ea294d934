namespace Mahjong.board;

/// <summary>
/// A set of live-tile bitsets known to be unwinnable. Open addressing on a Zobrist hash, with
/// the whole bitset stored so a hash collision can never refute a winnable position.
/// </summary>
internal sealed class RefutedTable
{
    private readonly int words;
    private ulong[] hashes;
    private ulong[] sets;
    private int count;

    public RefutedTable(int words)
    {
        this.words = words;
        hashes = new ulong[1024];
        sets = new ulong[1024 * words];
    }

    public bool Contains(ReadOnlySpan<ulong> set, ulong hash)
    {
        var key = hash | 1;
        var mask = hashes.Length - 1;
        for (var slot = (int)(key >> 40) & mask; hashes[slot] != 0; slot = (slot + 1) & mask)
            if (hashes[slot] == key && sets.AsSpan(slot * words, words).SequenceEqual(set)) return true;
        return false;
    }

    public void Add(ReadOnlySpan<ulong> set, ulong hash)
    {
        if (2 * (count + 1) > hashes.Length) Grow();
        Insert(set, hash | 1);
        count++;
    }

    private void Insert(ReadOnlySpan<ulong> set, ulong key)
    {
        var mask = hashes.Length - 1;
        var slot = (int)(key >> 40) & mask;
        while (hashes[slot] != 0) slot = (slot + 1) & mask;
        hashes[slot] = key;
        set.CopyTo(sets.AsSpan(slot * words, words));
    }

    private void Grow()
    {
        var oldHashes = hashes;
        var oldSets = sets;
        hashes = new ulong[oldHashes.Length * 2];
        sets = new ulong[hashes.Length * words];
        for (var slot = 0; slot < oldHashes.Length; slot++)
            if (oldHashes[slot] != 0) Insert(oldSets.AsSpan(slot * words, words), oldHashes[slot]);
    }
}
