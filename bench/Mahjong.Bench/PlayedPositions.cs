using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Mahjong.board;
using Mahjong.play;
using Mahjong.Tests.Board;

namespace Mahjong.Bench;

/// <summary>
/// The solver's verdicts on positions reached in play, where the hard ones lie: for each of 20 game numbers per
/// layout, random matches until none is left, and every tenth position judged from scratch as the dead-end check
/// judges it, within its node budget. Prints undecided count, median, 99th percentile and slowest per layout.
/// Run it alone on a quiet machine: <c>dotnet run -c Release -- played-positions [--from GAME] [layout ...]</c>
/// (games 1 to 20 unless told).
/// </summary>
internal static class PlayedPositions
{
    private const int Games = 20;
    private const int Every = 10;

    public static int Run(string[] names)
    {
        // Other game numbers than the first twenty, to see that a change is no fit to these alone.
        var from = 1;
        if (names.Length >= 2 && names[0] == "--from")
        {
            from = int.Parse(names[1], CultureInfo.InvariantCulture);
            names = names[2..];
        }
        if (names.Length == 0) names = ["rectangles 504", "towers 504", "grid 504", "tower 228", "rectangles 240", "grid 144"];
        foreach (var name in names)
        {
            if (!GeneratedLayouts.All.TryGetValue(name, out var places))
            {
                Console.Error.WriteLine($"No generated layout is called \"{name}\".");
                return 1;
            }
            Measure(name, places, from);
        }
        return 0;
    }

    private static void Measure(string name, IReadOnlyList<MapPos> places, int from)
    {
        var positions = new List<(int Game, int Move, TilesLeft Left)>();
        for (var game = from; game < from + Games; game++)
            foreach (var (move, left) in Play(places, game)) positions.Add((game, move, left));
        // Once unmeasured, so the timings are of compiled code.
        DeadEndCheck.Run(positions[0].Left, DeadEndCheck.NodeBudget);
        var times = new List<double>();
        var undecided = 0;
        var lost = 0;
        foreach (var (game, move, left) in positions)
        {
            var clock = Stopwatch.StartNew();
            var outcome = DeadEndCheck.Run(left, DeadEndCheck.NodeBudget);
            var ms = clock.Elapsed.TotalMilliseconds;
            times.Add(ms);
            if (outcome == SolveOutcome.Unwinnable) lost++;
            if (outcome == SolveOutcome.GaveUp) undecided++;
            if (outcome == SolveOutcome.GaveUp || ms > 500)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name} game {game} move {move}: {outcome}, {ms:F0} ms"));
        }
        times.Sort();
        double At(double q) => times[Math.Min(times.Count - 1, (int)(q * times.Count))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {positions.Count} positions, {undecided} undecided, {lost} lost; median {At(0.5):F1} ms, p99 {At(0.99):F0} ms, max {times[^1]:F0} ms"));
    }

    /// <summary>Game <paramref name="game"/> played by random matches, every tenth position on the way.</summary>
    internal static IEnumerable<(int Move, TilesLeft Left)> Play(IReadOnlyList<MapPos> places, int game)
    {
        var deal = FreeDealer.Deal(new TileLayout(places), game)!;
        var board = new BoardModel(deal.Faces.Select((f, i) => f + "-" + i).ToArray(),
            places.Select(p => new Vector3(p.Column, p.Row, p.Layer)).ToArray());
        var random = new Random(game);
        var pairs = new List<string>();
        for (var move = 0; board.LiveCount > 0 && board.FreePairs(pairs) is var count and > 0; move++)
        {
            if (move % Every == 0) yield return (move, board.Snapshot());
            var pick = random.Next(count);
            board.Remove(board.IndexOf(pairs[2 * pick]));
            board.Remove(board.IndexOf(pairs[2 * pick + 1]));
        }
    }
}
