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
        hashes = new ulong[256];
        sets = new ulong[256 * words];
    }

    public bool Contains(ulong[] set, ulong hash)
    {
        var key = hash | 1;
        var mask = hashes.Length - 1;
        for (var slot = (int)(key >> 40) & mask; hashes[slot] != 0; slot = (slot + 1) & mask)
            if (hashes[slot] == key && Same(slot, set)) return true;
        return false;
    }

    public void Add(ulong[] set, ulong hash)
    {
        if (2 * (count + 1) > hashes.Length) Grow();
        Insert(set, 0, hash | 1);
        count++;
    }

    private void Insert(ulong[] source, int offset, ulong key)
    {
        var mask = hashes.Length - 1;
        var slot = (int)(key >> 40) & mask;
        while (hashes[slot] != 0) slot = (slot + 1) & mask;
        hashes[slot] = key;
        Array.Copy(source, offset, sets, slot * words, words);
    }

    private bool Same(int slot, ulong[] set)
    {
        for (var w = 0; w < words; w++)
            if (sets[slot * words + w] != set[w]) return false;
        return true;
    }

    private void Grow()
    {
        var oldHashes = hashes;
        var oldSets = sets;
        hashes = new ulong[oldHashes.Length * 2];
        sets = new ulong[hashes.Length * words];
        for (var slot = 0; slot < oldHashes.Length; slot++)
            if (oldHashes[slot] != 0) Insert(oldSets, slot * words, oldHashes[slot]);
    }
}
