using System.Globalization;
using System.Text;
using Mahjong.play;

namespace Mahjong.Content.Levels;

/// <summary>Writes a level as the game reads it: Levels/N.json plus the three text layout lists of its band.</summary>
internal static class LevelWriter
{
    public static void Write(string levelsFolder, LevelDeal deal)
    {
        var record = deal.ToRecord();
        var json = new StringBuilder("{\"board\":[");
        for (var i = 0; i < record.board.Count; i++)
        {
            var t = record.board[i];
            json.Append(i == 0 ? "\n" : ",\n");
            json.Append(CultureInfo.InvariantCulture, $"{{\"x\":{Int(t.x)},\"y\":{Int(t.y)},\"z\":{Int(t.z)},\"tileFace\":\"{t.tileFace}\"}}");
        }
        json.Append(CultureInfo.InvariantCulture, $"\n],\"level\":{record.level}}}\n");
        Directory.CreateDirectory(levelsFolder);
        File.WriteAllText(Path.Combine(levelsFolder, $"{deal.Level}.json"), json.ToString());

        var (folder, k) = LevelLoader.LayoutFolder(deal.Level);
        var bandFolder = Path.Combine(levelsFolder, folder);
        Directory.CreateDirectory(bandFolder);
        var positions = deal.Layout.Positions;
        WriteList(Path.Combine(bandFolder, $"level_{k}_position_layer.txt"), positions.Select(p => p.Layer));
        WriteList(Path.Combine(bandFolder, $"level_{k}_position_x.txt"), positions.Select(p => p.Column));
        WriteList(Path.Combine(bandFolder, $"level_{k}_position_y.txt"), positions.Select(p => p.Row));
    }

    /// <summary>Levels come in bands of ten: level 23 is entry 3 of folder "21-30", level 30 entry 10.</summary>
    private static string Int(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    private static void WriteList(string path, IEnumerable<int> values) =>
        File.WriteAllText(path, "[" + string.Join(",", values) + "]\n");
}
