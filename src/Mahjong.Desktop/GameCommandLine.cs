using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using Mahjong.Platform;
using Mahjong.play;
using Mahjong.scenes;

namespace Mahjong.Desktop;

/// <summary>
/// The game's options. Each says what it takes in one sentence, which is all a player sees when a value
/// is bad (exit code 2). To add an option: declare it with <see cref="Whole"/> or <see cref="Text"/>,
/// list it in <see cref="Root"/> and read it in Program's action.
/// </summary>
internal sealed class GameCommandLine
{
    public const int BadValue = 2;
    private const int MinWidth = 600;
    private const int MinHeight = 400;
    private static readonly string LevelNumber = $"a level number from 1 to {GameSettings.LevelCount}";
    /// <summary>Every level, as a range for --levels.</summary>
    public static readonly string AllLevels = $"1-{GameSettings.LevelCount}";

    /// <summary>No response files: a player's "@name" is a value, never a file to read arguments from.</summary>
    public static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    private readonly Dictionary<Option, string> takes = new();

    public GameCommandLine()
    {
        Level = Whole("--level", LevelNumber, 1, GameSettings.LevelCount, $"Open this level (1 to {GameSettings.LevelCount}) straight away.");
        Scene = Text("--scene", $"{SceneNames.Start}, {SceneNames.Levels}, {SceneNames.Layouts}, {SceneNames.Statistics} or {SceneNames.End}",
            name => name is SceneNames.Start or SceneNames.Levels or SceneNames.Layouts or SceneNames.Statistics or SceneNames.End,
            $"Open this screen straight away: {SceneNames.Start} (the default), {SceneNames.Levels}, {SceneNames.Layouts}, {SceneNames.Statistics} or {SceneNames.End}.");
        DataDir = Text("--data-dir", "the path of a folder", _ => true,
            $"Folder for the save and log files (default: the per-user data folder, or ${GameSettings.DataDirVariable}).");
        Seed = Whole("--seed", "a whole number", int.MinValue, int.MaxValue, "Seed the random generator, for reproducible deals and effects.");
        Screenshot = Text("--screenshot", "the path of a .png file",
            path => Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase) && Path.GetFileName(path).Length > 4,
            "Draw some frames, save the last one to this PNG file and exit.");
        Frames = Whole("--frames", "a number of frames, 1 or more", 1, int.MaxValue, "How many frames to draw before the screenshot (default 90).");
        Size = Parsed("--size", $"a window size such as 1280x720, at least {MinWidth}x{MinHeight}", ParseSize,
            "Open the window at this size in pixels, WIDTHxHEIGHT (default: to suit the monitor).");
        Solver = new Option<bool>("--solver") { Description = "Let the auto-solver play level after level." };
        StartLevel = Whole("--start-level", LevelNumber, 1, GameSettings.LevelCount, "The level the solver starts from (default 1).");
        Headless = new Option<bool>("--headless") { Description = "With --solver: play without a window, on all cores, and print a table." };
        Levels = Text("--levels", $"A-B or A, levels from 1 to {GameSettings.LevelCount} with A not above B",
            text => LevelRange.TryParse(text, out var first, out var last) && first >= 1 && last <= GameSettings.LevelCount,
            $"With --headless: the levels to play (default {AllLevels}).");
        Jobs = Whole("--jobs", "a number of workers, 1 or more", 1, 1024, "With --headless: how many levels to play at once (default: one per core).");
        Report = Text("--report", "the path of a file", _ => true, "With --headless: write the table to this CSV file.");
        MaxTries = Whole("--max-tries", "a number of tries, 1 or more", 1, int.MaxValue,
            $"With --headless: give a level up after this many stuck tries (default {GameSettings.SolverTriesCap}).");
        PerfReport = new Option<bool>("--perf-report")
        {
            Description = "Time --frames drawn frames of a --scenario and print frame rate, CPU time and memory.",
        };
        Scenario = Text("--scenario", PerfScenario.Names, name => PerfScenario.Named(name) is not null,
            "With --perf-report: matches (the board plays by itself, drawn uncapped; the default), hint (the board left alone through its hints), start (the start screen) or idle (a minute of the board left alone).");
        Msaa = Text("--msaa", "auto, on or off", value => value is "auto" or "on" or "off",
            "Multisampled anti-aliasing: auto (the default: on with a graphics card, off on a software renderer), on or off.");
        FullDraw = new Option<bool>("--full-draw")
        {
            Description = "Draw everything in every frame, instead of keeping what stands still (the tiles, the start screen's landscape) in a picture drawn once.",
        };
        FreePlay = Text("--free-play", "the name of a layout of the game, such as Turtle", _ => true,
            "Open a free game on this layout (by name, such as Turtle or \"Little Pyramid\").");
        Game = Whole("--game", $"a game number from 1 to {FreeGame.MaxNumber}", 1, FreeGame.MaxNumber,
            "With --free-play or --layout: deal this numbered game again instead of a new one.");
        Layout = Text("--layout", "the path of a layout file", _ => true,
            "Open a free game on the layout in this file (the kmahjongg-layout text grid).");
        NoIdleHint = new Option<bool>("--no-idle-hint")
        {
            Description = "Show no hint by itself when the player is idle (the Hint button and H still show one).",
        };
        IdleHint = Whole("--idle-hint", "a number of seconds, 1 or more", 1, 3600,
            "Seconds without a match before a hint shows by itself (default 10).");
        Verbose = new Option<bool>("--verbose")
        {
            Description = "Print the log's every line on the terminal as well, not only its warnings and errors.",
        };
        Language = Text("--language", "a language such as de, pt_BR or ja", value => value.Length is > 0 and <= 32,
            "Show the game in this language, instead of the one in the settings or the system's (pseudo: every text longer and accented, for checking that texts fit).");
        Root = new RootCommand($"{GameSettings.Title}: match free pairs of tiles until the board is empty.")
        {
            Level, Scene, DataDir, Seed, Screenshot, Frames, Size, Solver, StartLevel, Headless, Levels, Jobs, Report, MaxTries, PerfReport, Scenario, Msaa, FullDraw,
            FreePlay, Game, Layout, NoIdleHint, IdleHint, Verbose, Language,
        };
        var version = Root.Options.OfType<VersionOption>().Single();
        version.Description = "Print the version and the commit the game was built from.";
        version.Action = new PrintVersion();
    }

    public RootCommand Root { get; }
    public Option<int?> Level { get; }
    public Option<string?> Scene { get; }
    public Option<string?> DataDir { get; }
    public Option<int?> Seed { get; }
    public Option<string?> Screenshot { get; }
    public Option<int?> Frames { get; }
    public Option<bool> Solver { get; }
    public Option<int?> StartLevel { get; }
    public Option<bool> Headless { get; }
    public Option<string?> Levels { get; }
    public Option<int?> Jobs { get; }
    public Option<string?> Report { get; }
    public Option<int?> MaxTries { get; }
    public Option<(int Width, int Height)?> Size { get; }
    public Option<bool> PerfReport { get; }
    public Option<string?> Scenario { get; }
    public Option<string?> Msaa { get; }
    public Option<bool> FullDraw { get; }
    public Option<bool> NoIdleHint { get; }
    public Option<int?> IdleHint { get; }
    public Option<bool> Verbose { get; }
    public Option<string?> FreePlay { get; }
    public Option<int?> Game { get; }
    public Option<string?> Layout { get; }
    public Option<string?> Language { get; }

    /// <summary>The sentence for free-play options that do not go together, or null.</summary>
    public string? MisplacedFreePlayOption(ParseResult parsed)
    {
        var free = parsed.GetResult(FreePlay) is not null;
        var file = parsed.GetResult(Layout) is not null;
        if (free && file) return "--free-play and --layout each choose the layout; give one of them.";
        if (parsed.GetResult(Game) is not null && !free && !file) return "--game numbers a free game; add --free-play LAYOUT or --layout FILE.";
        if ((free || file) && (parsed.GetResult(Level) is not null || parsed.GetValue(Solver)))
            return "A free game is not a campaign level: leave out --level and --solver.";
        return null;
    }

    /// <summary>The one sentence for the first fault on the command line, or null when there is none.</summary>
    public string? Fault(ParseResult parsed)
    {
        ArgumentNullException.ThrowIfNull(parsed);
        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (var token in parsed.Tokens)
            if (token.Type == TokenType.Option && !given.Add(token.Value))
                return $"{token.Value} was given twice; give it once.";
        foreach (var error in parsed.Errors)
        {
            if (error.SymbolResult is OptionResult { Option: var option } && takes.TryGetValue(option, out var what))
                return $"{option.Name} takes {what}.";
        }
        if (parsed.UnmatchedTokens.Count > 0)
            return $"\"{LogText.Escape(parsed.UnmatchedTokens[0])}\" is not an option of the game; --help lists them.";
        return parsed.Errors.Count > 0 ? parsed.Errors[0].Message : null;
    }

    /// <summary>The sentence for a solver option given without the options it belongs to, or null.</summary>
    public string? MisplacedSolverOption(ParseResult parsed)
    {
        var solver = parsed.GetValue(Solver);
        var headless = parsed.GetValue(Headless);
        if (headless && !solver) return "--headless plays the levels with the solver; add --solver.";
        if (!solver && parsed.GetResult(StartLevel) is not null) return "--start-level is where the solver starts; add --solver.";
        foreach (var option in new Option[] { Levels, Jobs, Report, MaxTries })
            if (!headless && parsed.GetResult(option) is not null)
                return $"{option.Name} belongs to the headless solver; add --solver --headless.";
        return null;
    }

    private Option<int?> Whole(string name, string what, int min, int max, string description) =>
        Parsed<int>(name, what, text => int.TryParse(text, out var value) && value >= min && value <= max ? value : null, description);

    /// <summary>An option whose value <paramref name="parse"/> reads, null meaning the value is bad.</summary>
    private Option<T?> Parsed<T>(string name, string what, Func<string, T?> parse, string description) where T : struct
    {
        var option = new Option<T?>(name)
        {
            Description = description,
            CustomParser = result =>
            {
                if (parse(result.Tokens[0].Value) is { } value) return value;
                result.AddError(what);
                return null;
            },
        };
        takes[option] = what;
        return option;
    }

    /// <summary>--version names the commit as well as the version.</summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            Console.WriteLine(GameVersion.Line);
            return 0;
        }
    }

    private static (int, int)? ParseSize(string text)
    {
        var parts = text.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out var width) && int.TryParse(parts[1], out var height) &&
               width is >= MinWidth and <= 16384 && height is >= MinHeight and <= 16384
            ? (width, height)
            : null;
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
