using System.Diagnostics.CodeAnalysis;

namespace Mahjong.play;

/// <summary>
/// Whether a snapshot's parts fit together: places for every name, taken tiles and the selection on the
/// board, and a history that leads, step by step, from its undo moves back to a full board and through its
/// redo moves forward again. Walks copies, so the snapshot itself is never changed.
/// </summary>
internal static class GameSnapshotCheck
{
    public static void Check(GameSnapshot s)
    {
        if (s.Names is null || s.Places is null || s.Taken is null || s.Undo is null || s.Redo is null)
            Fail("a part is missing");
        var count = s.Names.Length;
        if (s.Places.Length != count) Fail($"{count} names for {s.Places.Length} places");
        if (Array.Exists(s.Names, n => string.IsNullOrEmpty(n))) Fail("a tile has no name");
        var live = new bool[count];
        Array.Fill(live, true);
        foreach (var i in s.Taken)
        {
            if (i < 0 || i >= count || !live[i]) Fail($"taken tile {i} is off the board or listed twice");
            live[i] = false;
        }
        if (s.Selection != -1 && (s.Selection < 0 || s.Selection >= count || !live[s.Selection]))
            Fail($"the selection {s.Selection} is not on the board");
        if (s.HintsUsed < 0 || s.UndosUsed < 0) Fail("a negative count");

        var names = (string[])s.Names.Clone();
        var now = (bool[])live.Clone();
        for (var k = s.Undo.Length - 1; k >= 0; k--) Step(s.Undo[k], names, now, back: true);
        names = (string[])s.Names.Clone();
        now = (bool[])live.Clone();
        for (var k = s.Redo.Length - 1; k >= 0; k--) Step(s.Redo[k], names, now, back: false);
    }

    /// <summary>One step taken back (undo) or made again (redo) on copies of the board's names and tiles on it.</summary>
    private static void Step(GameStep step, string[] names, bool[] live, bool back)
    {
        if (step is null) Fail("an empty history step");
        if (step.Kind == GameStepKind.Match)
        {
            var (a, b) = (step.Picked, step.Partner);
            if (a < 0 || b < 0 || a >= live.Length || b >= live.Length || a == b) Fail("a match of tiles off the board");
            // Taken back, both must be off the board now; made again, both on it.
            if (live[a] == back || live[b] == back) Fail($"a match of tiles {a} and {b} that does not fit the board");
            live[a] = live[b] = back;
            return;
        }
        if (step.Kind != GameStepKind.Shuffle || step.Before is null || step.Dealt is null) Fail("an unknown history step");
        var entries = Enumerable.Range(0, live.Length).Where(i => live[i]).ToArray();
        var (from, to) = back ? (step.Dealt, step.Before) : (step.Before, step.Dealt);
        if (from.Length != entries.Length || to.Length != entries.Length) Fail("a shuffle of another number of tiles");
        for (var k = 0; k < entries.Length; k++)
        {
            if (!string.Equals(names[entries[k]], from[k], StringComparison.Ordinal)) Fail("a shuffle of other names");
            if (string.IsNullOrEmpty(to[k])) Fail("a shuffle that deals no name");
            names[entries[k]] = to[k];
        }
    }

    [DoesNotReturn]
    private static void Fail(string problem) => throw new InvalidDataException("The game cannot be taken up again: " + problem + ".");
}
