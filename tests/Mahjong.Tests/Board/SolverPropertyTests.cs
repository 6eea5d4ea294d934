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
