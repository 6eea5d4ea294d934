using Mahjong.board;

namespace Mahjong.Tests.Board;

public class SolverPropertyTests
{
    /// <summary>
    /// Random small boards with faces dealt at random (two to four faces, so that pairings matter): the solver's
    /// verdict is the one a plain search over every match finds, its order replays, and it never gives up.
    /// </summary>
    [Fact]
    public void OnSmallBoardsTheSolverAgreesWithAnExhaustiveSearch()
    {
        var random = new Random(2027);
        var (won, lost) = (0, 0);
        for (var round = 0; round < 600; round++)
        {
            var places = LiftingOrderTests.RandomLayout(random, round);
            var faces = new string[places.Length];
            var kinds = random.Next(2, 5);
            for (var k = 0; k < faces.Length; k += 2) faces[k] = faces[k + 1] = TileFaces.All[random.Next(kinds)];
            random.Shuffle(faces);
            var layout = new TileLayout(places);
            var result = new BoardSolver(layout).Solve(faces, 1_000_000);
            var exists = Exhaustive(new FreeTracker(layout), faces);
            Assert.Equal(exists ? SolveOutcome.Winnable : SolveOutcome.Unwinnable, result.Outcome);
            if (exists) Assert.True(ClearingReplay.Clears(layout, faces, result.Pairs));
            if (exists) won++;
            else lost++;
        }
        Assert.True(won > 100 && lost > 100, $"{won} won, {lost} lost");
    }

    /// <summary>
    /// Towers of up to six tiles on a short row, a few faces of six to twelve tiles each: faces stacked over each
    /// other in columns, where the solver's play, its lists of pairings and its check that a face can still be
    /// paired all take part. The verdict is the exhaustive search's, and a found order replays.
    /// </summary>
    [Fact]
    public void On_stacked_boards_with_crowded_faces_the_solver_agrees_with_an_exhaustive_search()
    {
        var random = new Random(2031);
        var (won, lost) = (0, 0);
        for (var round = 0; round < 150; round++)
        {
            var places = new List<MapPos>();
            for (var column = 0; places.Count < 18; column++)
            {
                var height = random.Next(1, 7);
                for (var layer = 1; layer <= height && places.Count < 18; layer++)
                    places.Add(new MapPos(2 * column, 0, layer));
            }
            var faces = new string[places.Count];
            var kinds = random.Next(2, 4);
            for (var k = 0; k < faces.Length; k += 2) faces[k] = faces[k + 1] = TileFaces.All[random.Next(kinds)];
            random.Shuffle(faces);
            if (faces.GroupBy(f => f).Any(g => g.Count() > BoardSolver.MaxFaceTiles)) continue;
            var layout = new TileLayout(places);
            var result = new BoardSolver(layout).Solve(faces, 1_000_000);
            var exists = Exhaustive(new FreeTracker(layout), faces, new HashSet<long>());
            Assert.Equal(exists ? SolveOutcome.Winnable : SolveOutcome.Unwinnable, result.Outcome);
            if (exists) Assert.True(ClearingReplay.Clears(layout, faces, result.Pairs));
            if (exists) won++;
            else lost++;
        }
        Assert.True(won > 20 && lost > 20, $"{won} won, {lost} lost");
    }

    /// <summary>Every match tried at every step, the positions found lost remembered by their standing tiles.</summary>
    private static bool Exhaustive(FreeTracker board, string[] faces, HashSet<long> lost)
    {
        if (board.LiveCount == 0) return true;
        var key = 0L;
        for (var t = 0; t < faces.Length; t++)
            if (board.IsLive(t)) key |= 1L << t;
        if (lost.Contains(key)) return false;
        for (var a = 0; a < faces.Length; a++)
            for (var b = a + 1; b < faces.Length && board.IsFree(a); b++)
            {
                if (!board.IsFree(b) || faces[a] != faces[b]) continue;
                board.Remove(a);
                board.Remove(b);
                var found = Exhaustive(board, faces, lost);
                board.Restore(a);
                board.Restore(b);
                if (found) return true;
            }
        lost.Add(key);
        return false;
    }

    private static bool Exhaustive(FreeTracker board, string[] faces)
    {
        if (board.LiveCount == 0) return true;
        for (var a = 0; a < faces.Length; a++)
            for (var b = a + 1; b < faces.Length && board.IsFree(a); b++)
            {
                if (!board.IsFree(b) || faces[a] != faces[b]) continue;
                board.Remove(a);
                board.Remove(b);
                var found = Exhaustive(board, faces);
                board.Restore(a);
                board.Restore(b);
                if (found) return true;
            }
        return false;
    }
}
