/*
 * Drives GameModel directly, without a scene or frames, and checks what each call returns,
 * announces and leaves behind. Fixture builds the eight-tile board many of the tests play on,
 * Listen records announcements in order, and State flattens a position into text so that whole
 * positions can be compared. Played takes that board to a mid-game with history in both
 * directions, which the snapshot tests restore whole or damage in one place. Random sources are
 * seeded, so a failing deal can be repeated. The closing test leaves play aside and inspects the
 * model's types by reflection.
 */
using System.Numerics;
using System.Reflection;
using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.Tests.Game;

/// <summary>The rules of a game on the model alone, no scene: picks, matches, the history, shuffles, hints, progress, the clock, and taking a game up again.</summary>
public class GameModelTests
{
    /// <summary>
    /// A row of four (0–3: only the ends free), two loose tiles (4, 5) and a stacked pair (6 under 7).
    /// Faces: bamb1 on 0 and 3, circ2 on 1 and 2, circ3 on 4 and 5, drag1 on 6 and 7.
    /// </summary>
    private static GameModel Fixture(bool proved = false, int seed = 1)
    {
        // The number ending each name equals the tile's index, so a pick of 3 means bamb1-3. That
        // holds only until a shuffle, which moves names between tiles while the indexes stay put.
        var names = new[] { "bamb1-0", "circ2-1", "circ2-2", "bamb1-3", "circ3-4", "circ3-5", "drag1-6", "drag1-7" };
        // Neighbours in the row are 2 apart in X and so block each other; the gaps of 10 and more
        // leave tiles 4 and 5 free from the start. Tile 7 shares X and Y with 6 one layer up, so 6
        // can't be picked while 7 lies there.
        var places = new Vector3[] { new(0, 0, 1), new(2, 0, 1), new(4, 0, 1), new(6, 0, 1), new(20, 0, 1), new(30, 0, 1), new(40, 0, 1), new(40, 0, 2) };
        var random = new Random(seed);
        return new GameModel(new BoardModel(names, places), proved, random.Next);
    }

    /// <summary>Every announcement, in order, as text.</summary>
    private static List<string> Listen(GameModel game)
    {
        // Only what happens after the call is heard, so a test can play its opening moves first
        // and listen from there.
        var heard = new List<string>();
        game.Selected += t => heard.Add("selected " + t);
        game.Unselected += t => heard.Add("unselected " + t);
        game.Matched += (a, b) => heard.Add($"matched {a} {b}");
        game.Returned += (a, b) => heard.Add($"returned {a} {b}");
        game.Dealt += () => heard.Add("dealt");
        return heard;
    }

    /// <summary>
    /// Each row gives the picks by index, the outcome of each pick, the selection left at the end
    /// (-1 for none) and the announcements. A match names the tile picked second first: picks 0
    /// then 3 are heard as "matched 3 0".
    /// </summary>
    [Theory]
    [InlineData("1", "Ignored", -1, "")]                              // blocked in the row
    [InlineData("6", "Ignored", -1, "")]                              // under another tile
    [InlineData("0", "Selected", 0, "selected 0")]
    [InlineData("0 3", "Selected Matched", -1, "selected 0|matched 3 0")]
    [InlineData("0 4 5", "Selected Selected Matched", -1, "selected 0|unselected 0|selected 4|matched 5 4")]  // another face, then its partner
    [InlineData("0 0", "Selected Selected", 0, "selected 0|unselected 0|selected 0")]  // the same tile twice
    [InlineData("0 3 0", "Selected Matched Ignored", -1, "selected 0|matched 3 0")]  // a tile already taken
    [InlineData("7 0", "Selected Selected", 0, "selected 7|unselected 7|selected 0")]
    public void APickSelectsAFreeTileOrMatchesTheSelectionsFace(string picks, string outcomes, int selection, string heard)
    {
        var game = Fixture();
        var log = Listen(game);
        // The query is lazy: no pick is made until the join in the first assertion runs it. The
        // selection and log must therefore be checked after that assertion.
        var got = picks.Split(' ').Select(p => game.Pick(int.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToString());

        Assert.Equal(outcomes, string.Join(" ", got));
        Assert.Equal(selection, game.Selection);
        Assert.Equal(heard, string.Join("|", log));
    }

    /// <summary>
    /// Both tiles are free and share a face, so only the identical full name keeps them apart. The
    /// second pick moves the selection instead of taking the pair, and both tiles stay on the
    /// board.
    /// </summary>
    [Fact]
    public void TilesWithOneNameNeverMatchEachOther()
    {
        var game = new GameModel(new BoardModel(["bamb1-0", "bamb1-0"], [new(0, 0, 1), new(10, 0, 1)]), false, new Random(1).Next);
        game.Pick(0);
        Assert.Equal(PickOutcome.Selected, game.Pick(1));
        Assert.Equal(2, game.Board.LiveCount);
    }

    [Fact]
    public void AMatchFreesTheTilesItUncoversAndCountsTowardTheStars()
    {
        var game = Fixture();
        Assert.False(game.Board.IsFree(1));
        game.Pick(0);
        game.Pick(3);
        Assert.True(game.Board.IsFree(1));
        Assert.Equal(2, game.Taken);
        Assert.Equal(0, game.Stars);                       // 2 of 8 taken: 25 %
        game.Pick(1);
        game.Pick(2);
        Assert.Equal(1, game.Stars);                       // 50 %
        game.Pick(4);
        game.Pick(5);
        Assert.Equal(2, game.Stars);                       // 75 %
        // Picking 7 only selects it; its partner 6 lies beneath it and is refused. The last pair
        // is thus stuck, which is why 6 of 8 tiles are taken and the board isn't cleared.
        game.Pick(7);
        Assert.Equal(PickOutcome.Ignored, game.Pick(6));   // still under its partner
        Assert.Equal(6, game.Taken);
        Assert.False(game.Cleared);
    }

    /// <summary>What a move may change, written out.</summary>
    private static string State(GameModel game) =>
        string.Join(",", game.Board.LayoutNames) + $" sel {game.Selection} shuffled {game.Shuffled} taken {game.Taken} stars {game.Stars}";

    // m: match the first free pair; s: shuffle; u: undo; r: redo.
    [Theory]
    [InlineData("m u", false)]
    [InlineData("m m u u r r", false)]
    [InlineData("s m u u r r", false)]
    [InlineData("m s s u r u u r r", true)]
    [InlineData("m m u m r", false)]
    public void UndoAndRedoWalkTheLineOfMovesBothWays(string moves, bool proved)
    {
        var game = Fixture(proved);
        // A plain model of the history: the position after each move, with the start at index 0,
        // and "at" marking where the game now stands. Undo and redo must land on exactly the text
        // recorded there.
        var line = new List<string> { State(game) };
        var at = 0;
        var pair = new List<string>(2);
        foreach (var move in moves.Split(' '))
        {
            switch (move)
            {
                case "m":
                    // One pair is enough, hence the limit of 1. The list is reused between moves,
                    // and its first two entries are read as the pair just found.
                    Assert.True(game.Board.FreePairs(pair, 1) > 0);
                    Assert.Equal(PickOutcome.Selected, game.Pick(game.Board.IndexOf(pair[0])));
                    Assert.Equal(PickOutcome.Matched, game.Pick(game.Board.IndexOf(pair[1])));
                    break;
                case "s":
                    Assert.Equal(ShuffleOutcome.Dealt, game.Shuffle());
                    break;
                case "u":
                    // The expectation uses "at" before it is moved below: undo must return a step
                    // only when a move lies behind, and redo only when one lies ahead.
                    Assert.Equal(at > 0, game.Undo() is not null);
                    break;
                case "r":
                    Assert.Equal(at < line.Count - 1, game.Redo() is not null);
                    break;
            }
            if (move is "m" or "s")
            {
                // A new move discards whatever could have been redone. In "m m u m r" the line
                // holds three positions with "at" at 1; the third match removes the last, adds its
                // own and sets "at" to 2, so the final redo must return null.
                line.RemoveRange(at + 1, line.Count - at - 1);
                line.Add(State(game));
                at++;
            }
            else if (move == "u") at = Math.Max(0, at - 1);
            else at = Math.Min(line.Count - 1, at + 1);
            Assert.Equal(line[at], State(game));
            Assert.Equal(at > 0, game.CanUndo);
            Assert.Equal(at < line.Count - 1, game.CanRedo);
        }
    }

    [Fact]
    public void AnUndoDropsTheSelectionAndPutsThePairBackInItsOrder()
    {
        var game = Fixture();
        game.Pick(0);
        game.Pick(3);
        game.Pick(5);
        // Listening starts after the match and the new selection, so the log holds only what the
        // undo announces: the selection goes first, then the pair returns in the order it was
        // matched, 3 before 0.
        var log = Listen(game);
        Assert.Equal(GameStepKind.Match, game.Undo()!.Kind);
        Assert.Equal(["unselected 5", "returned 3 0"], log);
        Assert.Equal(-1, game.Selection);
        Assert.Equal(1, game.UndosUsed);
        Assert.True(game.Board.IsLive(0) && game.Board.IsLive(3));
    }

    [Fact]
    public void ACampaignShuffleGivesEveryTileAnotherNameAndKeepsTheFaces()
    {
        var game = Fixture(seed: 7);
        // Copied with ToArray before the shuffle, so the comparison below has the old names
        // whatever the board does to its own list.
        var before = game.Board.LayoutNames.ToArray();
        var places = game.Board.LayoutPlaces.ToArray();
        game.Pick(0);
        Assert.Equal(ShuffleOutcome.Dealt, game.Shuffle());

        var after = game.Board.LayoutNames.ToArray();
        // No tile may keep its full name, while the sorted lists must agree: names are exchanged
        // between tiles, none lost or invented.
        Assert.All(Enumerable.Range(0, before.Length), k => Assert.NotEqual(before[k], after[k]));
        Assert.Equal(before.Order(StringComparer.Ordinal), after.Order(StringComparer.Ordinal));
        Assert.Equal(places, game.Board.LayoutPlaces);
        Assert.Equal(0, game.Selection);                   // the selection stays on its tile, under its new name
        Assert.True(game.Shuffled);
    }

    /// <summary>
    /// Twenty seeds give twenty separate deals, and each is solved again here from the snapshot
    /// instead of relying on the reported outcome. Nothing is taken before the shuffle, so the
    /// solver gets all eight places, with names reduced to faces.
    /// </summary>
    [Fact]
    public void AFreePlayShuffleDealsOnlyWhatTheSolverProvesWinnable()
    {
        for (var seed = 1; seed <= 20; seed++)
        {
            var game = Fixture(proved: true, seed);
            Assert.Equal(ShuffleOutcome.Dealt, game.Shuffle());
            var left = game.Board.Snapshot();
            var solver = new BoardSolver(new TileLayout(left.Places.Select(p => new MapPos((int)p.X, (int)p.Y, (int)p.Z)).ToArray()));
            Assert.Equal(SolveOutcome.Winnable, solver.Solve(left.Names.Select(TileFaces.FaceOf).ToArray(), DeadEndCheck.NodeBudget).Outcome);
        }
    }

    /// <summary>
    /// A refused shuffle must leave no trace: same names, no announcement, no history step and no
    /// shuffled mark.
    /// </summary>
    [Fact]
    public void AFreePlayShuffleWithNoWinnableDealLeavesTheBoardAsItIs()
    {
        // Two tiles of one face, one on the other: no deal of them can be cleared.
        var game = new GameModel(new BoardModel(["wind1-0", "wind1-1"], [new(0, 0, 1), new(0, 0, 2)]), true, new Random(3).Next);
        var log = Listen(game);
        Assert.Equal(ShuffleOutcome.NoProvedDeal, game.Shuffle());
        Assert.Equal(["wind1-0", "wind1-1"], game.Board.LayoutNames);
        Assert.Empty(log);
        Assert.False(game.CanUndo);
        Assert.False(game.Shuffled);
    }

    [Fact]
    public void TheHintIsTheFirstFreePairInNameOrderUnlessAChoiceIsSet()
    {
        var game = Fixture();
        var pair = new List<string>();
        Assert.True(game.ChooseHint(pair));
        Assert.Equal(["bamb1-3", "bamb1-0"], pair);

        // The list still holds the bamb1 pair from the first hint, and this choice only appends.
        // The result has exactly two names only if the earlier pair is cleared before they arrive.
        game.HintChoice = (board, into) =>
        {
            into.AddRange(["circ3-5", "circ3-4"]);
            return true;
        };
        Assert.True(game.ChooseHint(pair));
        Assert.Equal(["circ3-5", "circ3-4"], pair);
    }

    /// <summary>
    /// Each step adds at most one second, so 0.5 and 30 give 1.5. NaN and negative steps add
    /// nothing and don't spoil the total: NaN, -1 and 0.25 give 0.25.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5, 0.4 }, true, 0.9)]
    [InlineData(new[] { 0.5, 30.0 }, true, 1.5)]            // a stall counts one second
    [InlineData(new[] { 2.0 }, false, 0.0)]                // a stopped clock counts nothing
    [InlineData(new[] { double.NaN, -1.0, 0.25 }, true, 0.25)]
    public void TheClockCountsPlayOnlyWhileRunning(double[] steps, bool running, double seconds)
    {
        var clock = new PlayClock();
        if (running) clock.Run();
        foreach (var step in steps) clock.Advance(step);
        Assert.Equal(seconds, clock.Seconds, 6);
    }

    /// <summary>
    /// Leaves something in each part of a snapshot: a match and a shuffle to undo, a match to redo,
    /// two tiles taken, a selection, one hint, one undo and 0.75 seconds. The final pick comes
    /// after the undo because an undo drops the selection; selecting alone makes no move, so the
    /// redo survives.
    /// </summary>
    private static GameModel Played()
    {
        var game = Fixture(proved: true, seed: 5);
        game.Pick(0);
        game.Pick(3);
        game.Shuffle();
        game.CountHint();
        var pair = new List<string>();
        game.Board.FreePairs(pair, 1);
        game.Pick(game.Board.IndexOf(pair[0]));
        game.Pick(game.Board.IndexOf(pair[1]));
        game.Undo();
        game.Pick(game.Board.LiveTiles.First(game.Board.IsFree));
        game.Clock.Run();
        game.Clock.Advance(0.75);
        return game;
    }

    [Fact]
    public void AGameTakenUpAgainPlaysOnAsTheOneItWasTakenFrom()
    {
        var game = Played();
        // The copy gets a different seed, so the equal states below must come from the snapshot
        // and not from repeated random numbers.
        var copy = GameModel.Restore(game.Snapshot(), new Random(9).Next);

        Assert.Equal(State(game), State(copy));
        Assert.Equal((game.HintsUsed, game.UndosUsed, 0.75), (copy.HintsUsed, copy.UndosUsed, copy.Clock.Seconds));
        Assert.False(copy.Clock.Running);
        Assert.Equal(game.ProvedShuffle, copy.ProvedShuffle);
        // One redo makes three steps, the match, the shuffle and the second match, and three undos
        // take them all back. Both games must then equal an untouched fixture, including its names
        // and its cleared shuffled mark.
        foreach (var g in new[] { game, copy })
        {
            g.Redo();
            g.Undo();
            g.Undo();
            g.Undo();
        }
        Assert.Equal(State(game), State(copy));
        Assert.Equal(State(Fixture()), State(copy));
    }

    /// <summary>
    /// Each entry breaks one agreement between the parts of a valid snapshot. For example, index 99
    /// lies outside 0 to 7, and emptying Taken leaves an undo step for a pair that never left the
    /// board. Reversing Dealt pairs the names with the wrong tiles, which shows because they are
    /// all different.
    /// </summary>
    public static TheoryData<string, Func<GameSnapshot, GameSnapshot>> Damages => new()
    {
        { "a place missing", s => s with { Places = s.Places[..^1] } },
        { "a taken tile off the board", s => s with { Taken = [.. s.Taken, 99] } },
        { "a tile taken twice", s => s with { Taken = [.. s.Taken, s.Taken[0]] } },
        { "the selection taken", s => s with { Selection = s.Taken[0] } },
        { "an undo of tiles still on the board", s => s with { Taken = [] } },
        { "a redo of tiles already taken", s => s with { Redo = [GameStep.Match(s.Taken[0], s.Taken[1], false)] } },
        { "a shuffle of other names", s => s with { Undo = [.. s.Undo.Select(u => u.Kind == GameStepKind.Shuffle ? u with { Dealt = [.. u.Dealt.Reverse()] } : u)] } },
        { "a step missing", s => s with { Undo = [.. s.Undo, null!] } },
        { "a tile without a name", s => s with { Names = [.. s.Names[..^1], ""] } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ASnapshotWhosePartsDoNotFitIsRefused(string damage, Func<GameSnapshot, GameSnapshot> damaged)
    {
        // The damage is done outside the assertion, so an exception while preparing it can't pass
        // for a refusal by Restore.
        var snapshot = damaged(Played().Snapshot());
        var refused = Assert.Throws<InvalidDataException>(() => GameModel.Restore(snapshot, new Random(1).Next));
        Assert.False(string.IsNullOrEmpty(refused.Message), damage);
    }

    [Theory]
    [InlineData(typeof(GameModel))]
    [InlineData(typeof(GameStep))]
    [InlineData(typeof(GameSnapshot))]
    [InlineData(typeof(PlayClock))]
    [InlineData(typeof(BoardModel))]
    public void TheModelHoldsAndTakesNothingOfTheEngine(Type model)
    {
        // Private and static members count too, and property accessors are covered as methods.
        // DeclaredOnly keeps members inherited from base types out of the check.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var engine = typeof(World).Assembly;
        var types = new[] { model }.Concat(model.GetNestedTypes(all));
        // Gathers the types of fields, parameters, return values and constructor arguments. A
        // generic type is opened as well, so a List of an engine type is caught through its
        // argument although List itself belongs elsewhere.
        var used = types.SelectMany(t => t.GetFields(all).Select(f => f.FieldType)
                .Concat(t.GetMethods(all).SelectMany(m => m.GetParameters().Select(p => p.ParameterType).Append(m.ReturnType)))
                .Concat(t.GetConstructors(all).SelectMany(c => c.GetParameters().Select(p => p.ParameterType))))
            .SelectMany(t => t.IsGenericType ? t.GetGenericArguments().Append(t) : [t]);
        Assert.DoesNotContain(used, t => t.Assembly == engine);
    }
}
