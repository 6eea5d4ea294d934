using Mahjong.board;
using Mahjong.Platform;

namespace Mahjong.play;

/// <summary>A layout the game ships for free play, with its picture from above.</summary>
internal sealed record FreeLayout(string File, string Name, IReadOnlyList<MapPos> Positions)
{
    public const string Folder = "Layouts/";
    /// <summary>The translation context of the layouts' names, which are words of their own ("Turtle", "Cross").</summary>
    public const string NameContext = "layout";

    public int Layers => Positions.Max(p => p.Layer);
    public string PreviewPath => Folder + File;

    /// <summary>Every shipped layout, smallest first (ties by name); a layout whose file cannot be read is left out and logged.</summary>
    public static IReadOnlyList<FreeLayout> LoadAll(ResourceStore resources, GameLog log)
    {
        var found = new List<FreeLayout>();
        var index = resources.LoadText(Folder + "index") ?? "";
        foreach (var line in index.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split('\t');
            if (parts.Length != 2) continue;
            var read = resources.LoadText(Folder + parts[0]) is { } text ? LayoutFile.Read(text) : new LayoutRead(null, "It is missing.");
            if (read.Positions is { } positions) found.Add(new FreeLayout(parts[0], parts[1], positions));
            else log.Warning("Layout " + parts[1] + " left out: " + read.Problem);
        }
        return found.OrderBy(l => l.Positions.Count).ThenBy(l => l.Name, StringComparer.Ordinal).ToArray();
    }

    /// <summary>The shipped layout called <paramref name="name"/> (its name or file name, in any case), or null.</summary>
    public static FreeLayout? Named(IReadOnlyList<FreeLayout> layouts, string name) =>
        layouts.FirstOrDefault(l => l.Name.Equals(name, StringComparison.OrdinalIgnoreCase) ||
                                    l.File.Equals(name, StringComparison.OrdinalIgnoreCase));
}
