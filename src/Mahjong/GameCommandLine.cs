using System.CommandLine;
using System.CommandLine.Parsing;
using Mahjong.scenes;

namespace Mahjong;

/// <summary>
/// The game's options. Each says what it takes in one sentence, which is all a player sees when a value
/// is bad (exit code 2). To add an option: declare it with <see cref="Whole"/> or <see cref="Text"/>,
/// list it in <see cref="Root"/> and read it in Program's action.
/// </summary>
internal sealed class GameCommandLine
{
    public const int BadValue = 2;

    private readonly Dictionary<Option, string> takes = new();

    public GameCommandLine()
    {
        Level = Whole("--level", "a level number from 1 to 400", 1, 400, "Open this level (1 to 400) straight away.");
        Scene = Text("--scene", $"{SceneNames.Start}, {SceneNames.Levels} or {SceneNames.End}",
            name => name is SceneNames.Start or SceneNames.Levels or SceneNames.End,
            $"Open this screen straight away: {SceneNames.Start} (the default), {SceneNames.Levels} or {SceneNames.End}.");
        DataDir = Text("--data-dir", "the path of a folder", _ => true,
            $"Folder for the save and log files (default: the per-user data folder, or ${GameSettings.DataDirVariable}).");
        Seed = Whole("--seed", "a whole number", int.MinValue, int.MaxValue, "Seed the random generator, for reproducible deals and effects.");
        Screenshot = Text("--screenshot", "the path of a .png file",
            path => Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase) && Path.GetFileName(path).Length > 4,
            "Draw some frames, save the last one to this PNG file and exit.");
        Frames = Whole("--frames", "a number of frames, 1 or more", 1, int.MaxValue, "How many frames to draw before the screenshot (default 90).");
        Root = new RootCommand($"{GameSettings.Title}: match free pairs of tiles until the board is empty.")
        {
            Level, Scene, DataDir, Seed, Screenshot, Frames,
        };
    }

    public RootCommand Root { get; }
    public Option<int?> Level { get; }
    public Option<string?> Scene { get; }
    public Option<string?> DataDir { get; }
    public Option<int?> Seed { get; }
    public Option<string?> Screenshot { get; }
    public Option<int?> Frames { get; }

    /// <summary>The one sentence for the first fault on the command line, or null when there is none.</summary>
    public string? Fault(ParseResult parsed)
    {
        foreach (var error in parsed.Errors)
        {
            if (error.SymbolResult is OptionResult { Option: var option } && takes.TryGetValue(option, out var what))
                return $"{option.Name} takes {what}.";
        }
        if (parsed.UnmatchedTokens.Count > 0)
            return $"\"{parsed.UnmatchedTokens[0]}\" is not an option of the game; --help lists them.";
        return parsed.Errors.Count > 0 ? parsed.Errors[0].Message : null;
    }

    private Option<int?> Whole(string name, string what, int min, int max, string description)
    {
        var option = new Option<int?>(name)
        {
            Description = description,
            CustomParser = result =>
            {
                if (int.TryParse(result.Tokens[0].Value, out var value) && value >= min && value <= max) return value;
                result.AddError(what);
                return null;
            },
        };
        takes[option] = what;
        return option;
    }

    private Option<string?> Text(string name, string what, Func<string, bool> valid, string description)
    {
        var option = new Option<string?>(name)
        {
            Description = description,
            CustomParser = result =>
            {
                var value = result.Tokens[0].Value;
                if (value.Trim().Length > 0 && valid(value)) return value;
                result.AddError(what);
                return null;
            },
        };
        takes[option] = what;
        return option;
    }
}
