using System.Collections;

namespace Mahjong.progress;

/// <summary>
/// A growable list of ints that keeps the slot count and change count the save stream records:
/// slots grow 0, 4, 8, 16 …, and every append or replacement counts one change.
/// </summary>
internal sealed class IntList : IReadOnlyList<int>
{
    private int[] items;

    public IntList() => items = [];

    /// <summary>A list read back from a save: its entries, and the slot and change counts it was stored with.</summary>
    public IntList(ReadOnlySpan<int> entries, int slots, int version)
    {
        if (slots < entries.Length) throw new ArgumentOutOfRangeException(nameof(slots), "fewer slots than entries");
        items = new int[slots];
        entries.CopyTo(items);
        Count = entries.Length;
        Version = version;
    }

    public int Count { get; private set; }
    /// <summary>Slots held, full or not.</summary>
    public int Capacity => items.Length;
    /// <summary>Appends and replacements so far.</summary>
    public int Version { get; private set; }

    public int this[int index]
    {
        get => (uint)index < (uint)Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));
        set
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            items[index] = value;
            Version++;
        }
    }

    public void Add(int value)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length == 0 ? 4 : items.Length * 2);
        items[Count++] = value;
        Version++;
    }

    /// <summary>Every slot, entries first and zeros after them.</summary>
    internal ReadOnlySpan<int> Slots => items;

    public IEnumerator<int> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return items[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
