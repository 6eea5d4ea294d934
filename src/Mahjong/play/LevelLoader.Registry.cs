using System.Numerics;
using Mahjong.board;

namespace Mahjong.play;

/// <summary>
/// Every change of the board registry goes through these, so that <see cref="layoutTile"/>,
/// <see cref="layoutArr"/> and the position index always agree.
/// </summary>
public partial class LevelLoader
{
    private IPositionLookup? lookup;

    /// <summary>How the free-tile rule finds tiles by position: the index, or the literal scan.</summary>
    internal IPositionLookup positions => lookup ??= positionIndex;

    /// <summary>Makes the free-tile rule scan the registry lists instead of using the index.</summary>
    internal void useLinearLookup() => lookup = new LinearPositionLookup(layoutTile, layoutArr);

    internal void registryClear()
    {
        layoutTile.Clear();
        layoutArr.Clear();
        positionIndex.Clear();
        model = null;
    }

    internal void registryAdd(string name, Vector3 position)
    {
        layoutTile.Add(name);
        layoutArr.Add(position);
        positionIndex.Add(name, position);
        if (model?.TryRestoreEntry(name, position) != true) model = null;
    }

    /// <summary>Removes the entry of <paramref name="name"/> from both lists at the same index.</summary>
    internal void registryRemove(string name)
    {
        var k = layoutTile.IndexOf(name);
        if (k < 0) return;
        positionIndex.Remove(name, layoutArr[k]);
        model?.RemoveEntry(k);
        layoutTile.RemoveAt(k);
        layoutArr.RemoveAt(k);
    }
}
