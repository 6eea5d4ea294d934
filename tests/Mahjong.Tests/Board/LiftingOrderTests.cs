/*
 * Compares LiftingOrder with a brute-force search, looking at the shape of a board and not at its
 * faces. Small layouts from RandomLayout go to both, which must agree on whether the tiles can be
 * taken off in free pairs; an order that is found is then replayed. Hand-made boards that cannot
 * be cleared must give null.
 */
using Mahjong.board;

namespace Mahjong.Tests.Board;

public class LiftingOrderTests
{
    [Fact]
    public void OnSmallRandomLayoutsAnOrderIsFoundExactlyWhenAnExhaustiveSearchFindsOne()
    {
        var random = new Random(31);
        var (clearable, stuck) = (0, 0);
        for (var round = 0; round < 1000; round++)
        {
            var places = RandomLayout(random, round);
            var layout = new TileLayout(places);
            var order = new LiftingOrder(layout).Find(new DealRandom(round));
            var exists = Exhaustive(new FreeTracker(layout), layout.Count);
            Assert.True(exists == (order is not null), $"layout {string.Join(" ", places)}: exhaustive {exists}");
            if (order is null)
            {
                stuck++;
                continue;
            }
            clearable++;
            // One face for all tiles lets the replay judge freeness alone, since any two of them
            // match.
            Assert.True(ClearingReplay.Clears(layout, Enumerable.Repeat("bamb1", layout.Count).ToArray(), order));
        }
        // Both answers are met often enough for the comparison to mean something.
        Assert.True(clearable > 100 && stuck > 100, $"{clearable} clearable, {stuck} not");
    }

    /// <summary>
    /// A stack frees only its top tile, so a pair takes at most one from it. Stacks of 2 and 4 are
    /// down to two tiles in one stack after two pairs, and the tower of 40 needs 40 partners where
    /// the floor has 38.
    /// </summary>
    public static TheoryData<string, MapPos[]> Unclearable => new()
    {
        { "one stack", Stack(0, 4) },
        { "stacks of two and four", [.. Stack(0, 2), .. Stack(4, 4)] },
        { "a lone tile beside a stack of three", [.. Stack(0, 1), .. Stack(4, 3)] },
        { "a broad floor beside a tower higher than the rest", [.. Stack(0, 40), .. Enumerable.Range(0, 38).Select(i => new MapPos(4 + 2 * i, 0, 1))] },
    };

    [Theory]
    [MemberData(nameof(Unclearable))]
    public void ALayoutWithNoClearingOrderHasNone(string shape, MapPos[] places)
    {
        // An odd count can never clear, so null would then say nothing about the shape.
        Assert.True(places.Length % 2 == 0, shape);
        Assert.Null(new LiftingOrder(new TileLayout(places)).Find(new DealRandom(1)));
    }

    private static MapPos[] Stack(int column, int height) =>
        Enumerable.Range(1, height).Select(layer => new MapPos(column, 0, layer)).ToArray();

    /// <summary>Up to a dozen tiles on a small floor, half steps allowed, some stacked on what is below.</summary>
    internal static MapPos[] RandomLayout(Random random, int round)
    {
        var places = new List<MapPos>();
        var count = 2 * random.Next(2, 7);
        for (var tries = 0; places.Count < count; tries++)
        {
            // A floor too small for the count starts over.
            if (tries == 500) (places, tries) = (new List<MapPos>(), 0);
            var p = new MapPos(random.Next(0, 4 + round % 6), random.Next(0, 3), random.Next(1, 6));
            // Tiles are two steps across, so offsets of at most 1 both ways mean overlap: p must
            // overlap nothing on its own layer and, above layer 1, something on the layer below.
            bool Near(MapPos q, int layer, int reach) => q.Layer == layer && Math.Abs(q.Column - p.Column) <= reach && Math.Abs(q.Row - p.Row) <= reach;
            if (!places.Exists(q => Near(q, p.Layer, 1)) && (p.Layer == 1 || places.Exists(q => Near(q, p.Layer - 1, 1))))
                places.Add(p);
        }
        return [.. places];
    }

    /// <summary>Every pair of free tiles tried at every step, nothing remembered.</summary>
    private static bool Exhaustive(FreeTracker board, int n)
    {
        if (board.LiveCount == 0) return true;
        for (var a = 0; a < n; a++)
            for (var b = a + 1; b < n && board.IsFree(a); b++)
            {
                if (!board.IsFree(b)) continue;
                board.Remove(a);
                board.Remove(b);
                var found = Exhaustive(board, n);
                // Both tiles go back before the result is acted on, so the caller's loops go on
                // with the board they passed in.
                board.Restore(a);
                board.Restore(b);
                if (found) return true;
            }
        return false;
    }
}
