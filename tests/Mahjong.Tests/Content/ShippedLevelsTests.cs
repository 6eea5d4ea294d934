using System.Globalization;
using System.Collections.Concurrent;
using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.Tests.Content;

public class ShippedLevelsTests
{
    private const int LevelCount = 400;
    private static readonly string Levels = Path.Combine(AppContext.BaseDirectory, "resources", "Levels");
    private static readonly char[] Separators = ['\r', '\n', ',', '[', ']'];

    [Fact]
    public void Every_level_is_sound_matches_its_layout_and_can_be_cleared()
    {
        var failures = new ConcurrentBag<string>();
        Parallel.For(1, LevelCount + 1, level =>
        {
            try
            {
                foreach (var problem in Check(level)) failures.Add($"level {level}: {problem}");
            }
            catch (Exception e)
            {
                failures.Add($"level {level}: {e.GetType().Name}: {e.Message}");
            }
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f).Take(40)));
    }

    [Theory]
    [InlineData(1, "1-10", 1)]
    [InlineData(23, "21-30", 3)]
    [InlineData(30, "21-30", 10)]
    [InlineData(31, "31-40", 1)]
    [InlineData(400, "391-400", 10)]
    public void Layout_files_sit_in_bands_of_ten(int level, string folder, int k)
    {
        Assert.Equal((folder, k), LevelLoader.LayoutFolder(level));
        Assert.True(File.Exists(Path.Combine(Levels, folder, $"level_{k}_position_x.txt")));
    }

    private static IEnumerable<string> Check(int level)
    {
        var record = JsonRecords.Read(File.ReadAllText(Path.Combine(Levels, $"{level}.json")), LevelJson.Default.BoardObject);
        if (record.level != level) yield return $"records level {record.level}";

        var (folder, k) = LevelLoader.LayoutFolder(level);
        int[] Numbers(string axis) => File.ReadAllText(Path.Combine(Levels, folder, $"level_{k}_position_{axis}.txt"))
            .Split(Separators, StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        var layers = Numbers("layer");
        var columns = Numbers("x");
        var rows = Numbers("y");
        if (layers.Length != record.board.Count || columns.Length != layers.Length || rows.Length != layers.Length)
        {
            yield return $"layout lists hold {layers.Length}/{columns.Length}/{rows.Length} entries for {record.board.Count} tiles";
            yield break;
        }

        var positions = new MapPos[record.board.Count];
        var faces = new string[record.board.Count];
        for (var i = 0; i < record.board.Count; i++)
        {
            var tile = record.board[i];
            positions[i] = new MapPos((int)tile.x, (int)tile.z, (int)tile.y);
            if (tile.x != columns[i] || tile.z != rows[i] || tile.y != layers[i])
                yield return $"tile {i} at {positions[i]} differs from its layout entry";
            var parts = tile.tileFace.Split('-');
            if (parts.Length != 2 || parts[1] != i.ToString(CultureInfo.InvariantCulture) || !TileFaces.All.Contains(parts[0]))
                yield return $"tile {i} is named \"{tile.tileFace}\"";
            faces[i] = parts[0];
        }
        foreach (var face in faces.GroupBy(f => f).Where(g => g.Count() % 2 != 0))
            yield return $"face {face.Key} appears {face.Count()} times";

        var errors = LayoutValidator.Validate(positions);
        foreach (var error in errors) yield return error;
        if (errors.Count > 0) yield break;

        var result = BoardSolver.Solve(positions, faces, 200_000);
        if (result.Outcome != SolveOutcome.Winnable) yield return $"solver says {result.Outcome}";
    }
}
