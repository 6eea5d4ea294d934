using System.Numerics;
using System.Text.Json;
using Mahjong.board;
using Mahjong.Platform;
using Mahjong.play;

namespace Mahjong.progress;

/// <summary>
/// The game on the board as the player left it, "game.json" beside the save, written after every move and as
/// the game closes, so the next start takes it up again: a campaign level (<see cref="Level"/>) or a free game
/// (its layout's name and places, and its number), and the game itself as its model gives it (every tile's name
/// and place, the tiles taken, the history, the help used and the time played). The save file is not touched.
/// A record that cannot be read or no longer fits its board is set aside and the game starts as usual.
/// </summary>
internal sealed class GameInProgress
{
    public const string FileName = "game.json";
    /// <summary>A 504-tile board with a long history is a few hundred kilobytes; far more is not this file.</summary>
    public const int MaxFileBytes = 8 << 20;

    /// <summary>The campaign level, counted from 1; 0 for a free game.</summary>
    public int Level { get; set; }
    public string? Layout { get; set; }
    /// <summary>The free game's layout places, (column, row, layer) each: a layout file may be gone by the next start.</summary>
    public int[][]? Positions { get; set; }
    public long Number { get; set; }

    public string[] Names { get; set; } = [];
    /// <summary>Each tile's map place, (column, row, layer), in build order.</summary>
    public float[][] Places { get; set; } = [];
    public int[] Taken { get; set; } = [];
    public bool Shuffled { get; set; }
    public bool ProvedShuffle { get; set; }
    public int HintsUsed { get; set; }
    public int UndosUsed { get; set; }
    public double Seconds { get; set; }
    public GameStep[] Undo { get; set; } = [];
    public GameStep[] Redo { get; set; } = [];

    public static string PathIn(string dataPath) => Path.Combine(dataPath, FileName);

    /// <summary>The record of <paramref name="game"/>, played as <paramref name="free"/> or as campaign level <paramref name="level"/>; the selection is not kept.</summary>
    public static GameInProgress Of(GameSnapshot game, FreeGame? free, int level)
    {
        ArgumentNullException.ThrowIfNull(game);
        return new GameInProgress
        {
            Level = free is null ? level : 0,
            Layout = free?.Name,
            Positions = free?.Positions.Select(p => new[] { p.Column, p.Row, p.Layer }).ToArray(),
            Number = free?.Number ?? 0,
            Names = game.Names,
            Places = [.. game.Places.Select(p => new[] { p.X, p.Y, p.Z })],
            Taken = game.Taken,
            Shuffled = game.Shuffled,
            ProvedShuffle = game.ProvedShuffle,
            HintsUsed = game.HintsUsed,
            UndosUsed = game.UndosUsed,
            Seconds = game.Seconds,
            Undo = game.Undo,
            Redo = game.Redo,
        };
    }

    /// <summary>The free game this record is of, or null for a campaign level.</summary>
    public FreeGame? Free => Layout is { } name && Positions is { } places
        ? new FreeGame(name, places.Select(p => new MapPos(p[0], p[1], p[2])).ToArray(), Number)
        : null;

    /// <summary>The game as its model takes it up, the selection cleared.</summary>
    public GameSnapshot Snapshot() =>
        new(Names, [.. Places.Select(p => new Vector3(p[0], p[1], p[2]))], Taken, -1, Shuffled, ProvedShuffle, HintsUsed, UndosUsed,
            Seconds, Undo, Redo);

    /// <summary>The record's file in <paramref name="dataPath"/>, under the game in progress's policy: one that cannot be used is set aside.</summary>
    public static RecordFile<GameInProgress> FileIn(string dataPath, GameLog log) =>
        new(PathIn(dataPath), MaxFileBytes, RecordPolicy.GameInProgress, Parse,
            record => JsonSerializer.SerializeToUtf8Bytes(record, SaveJson.Default.GameInProgress), () => new GameInProgress(), log);

    /// <summary>The record in <paramref name="dataPath"/>, checked whole; null when there is none or it was set aside.</summary>
    public static GameInProgress? Load(string dataPath, GameLog log) => FileIn(dataPath, log).Read().Value;

    /// <summary>Writes the record through a temporary file; false (and a log line) when that fails.</summary>
    public bool Save(string dataPath, GameLog log) => FileIn(dataPath, log).Write(this);

    /// <summary>The game was finished or left: nothing to take up again.</summary>
    public static void Delete(string dataPath, GameLog log)
    {
        try
        {
            File.Delete(PathIn(dataPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The game in progress {PathIn(dataPath)} could not be removed: {e.Message}");
        }
    }

    /// <summary>A record that reads soundly but no longer fits its board is set aside as a damaged one is.</summary>
    public static void SetAside(string dataPath, GameLog log, string problem) => FileIn(dataPath, log).Refuse(problem);

    private static GameInProgress Parse(byte[] bytes)
    {
        var record = JsonSerializer.Deserialize(bytes, SaveJson.Default.GameInProgress) ?? throw new InvalidDataException("it holds no game");
        record.Check();
        return record;
    }

    /// <summary>Throws <see cref="InvalidDataException"/> for a record whose parts do not fit together.</summary>
    private void Check()
    {
        if (Names is null || Places is null || Taken is null || Undo is null || Redo is null) throw new InvalidDataException("a part is missing");
        if (Array.Exists(Places, p => p is null || p.Length != 3 || !Array.TrueForAll(p, float.IsFinite))) throw new InvalidDataException("a place is not three numbers");
        if (Layout is null)
        {
            if (Level is < 1 or > GameSettings.LevelCount) throw new InvalidDataException($"level {Level} is not a level of the game");
        }
        else
        {
            if (Level != 0 || Positions is null || Number is < 0 or > FreeGame.MaxNumber) throw new InvalidDataException("the free game is not named whole");
            if (Array.Exists(Positions, p => p is null || p.Length != 3)) throw new InvalidDataException("a layout place is not three numbers");
            var layout = Positions.Select(p => ((float)p[0], (float)p[1], (float)p[2])).Order();
            var board = Places.Select(p => (p[0], p[1], p[2])).Order();
            if (!layout.SequenceEqual(board)) throw new InvalidDataException("its board is not its layout");
        }
        // The model's own check: every index on the board, a history that leads back to a full board.
        GameModel.Restore(Snapshot(), (min, _) => min);
    }
}
