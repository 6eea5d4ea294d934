namespace Mahjong.board;

/// <summary>
/// A set of fixed-length keys known to be unwinnable. Open addressing on a hash of the key, with
/// the whole key stored so a hash collision can never refute a winnable position.
/// </summary>
internal sealed class RefutedTable
{
    private readonly int length;
    private ulong[] hashes;
    private ulong[] keys;
    private int count;

    public RefutedTable(int length)
    {
        this.length = length;
        hashes = new ulong[1024];
        keys = new ulong[1024 * length];
    }

    public bool Contains(ReadOnlySpan<ulong> key)
    {
        var hash = Hash(key);
        var mask = hashes.Length - 1;
        for (var slot = (int)(hash >> 40) & mask; hashes[slot] != 0; slot = (slot + 1) & mask)
            if (hashes[slot] == hash && keys.AsSpan(slot * length, length).SequenceEqual(key)) return true;
        return false;
    }

    public void Add(ReadOnlySpan<ulong> key)
    {
        if (2 * (count + 1) > hashes.Length) Grow();
        Insert(key, Hash(key));
        count++;
    }

    private static ulong Hash(ReadOnlySpan<ulong> key)
    {
        var h = 0x9E3779B97F4A7C15UL;
        foreach (var k in key)
        {
            h = (h ^ k) * 0xBF58476D1CE4E5B9UL;
            h ^= h >> 31;
        }
        // Zero marks an empty slot.
        return h | 1;
    }

    private void Insert(ReadOnlySpan<ulong> key, ulong hash)
    {
        var mask = hashes.Length - 1;
        var slot = (int)(hash >> 40) & mask;
        while (hashes[slot] != 0) slot = (slot + 1) & mask;
        hashes[slot] = hash;
        key.CopyTo(keys.AsSpan(slot * length, length));
    }

    private void Grow()
    {
        var oldHashes = hashes;
        var oldKeys = keys;
        hashes = new ulong[oldHashes.Length * 2];
        keys = new ulong[hashes.Length * length];
        for (var slot = 0; slot < oldHashes.Length; slot++)
            if (oldHashes[slot] != 0) Insert(oldKeys.AsSpan(slot * length, length), oldHashes[slot]);
    }
}
