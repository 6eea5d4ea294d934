using System.CommandLine;
using Mahjong;
using Mahjong.Platform;
using Mahjong.Platform.Raylib;
using Mahjong.progress;
using Mahjong.scenes;

var level = new Option<int?>("--level") { Description = "Open this level (1 to 400) straight away." };
var dataDir = new Option<string?>("--data-dir")
{
    Description = $"Folder for the save and log files (default: the per-user data folder, or ${GameSettings.DataDirVariable})."
};
var seed = new Option<int?>("--seed") { Description = "Seed the random generator, for reproducible deals and effects." };
var screenshot = new Option<string?>("--screenshot") { Description = "Draw some frames, save the last one to this PNG file and exit." };
var frames = new Option<int>("--frames") { Description = "How many frames to draw before the screenshot.", DefaultValueFactory = _ => 90 };

var root = new RootCommand($"{GameSettings.Title}: match free pairs of tiles until the board is empty.")
{
    level, dataDir, seed, screenshot, frames,
};
root.SetAction(parsed =>
{
    var chosen = parsed.GetValue(level);
    if (chosen is < 1 or > 400)
    {
        Console.Error.WriteLine("--level takes a level number from 1 to 400.");
        return 2;
    }
    var dataPath = DataDirectory.Resolve(GameSettings.DataFolderName, GameSettings.DataDirVariable, parsed.GetValue(dataDir));
    var log = new GameLog();
    log.AddSink(new ConsoleLogSink());
    using var logFile = new FileLogSink(Path.Combine(dataPath, GameSettings.LogFileName));
    log.AddSink(logFile);

    var host = new RaylibHost(new RaylibHostOptions
    {
        Title = GameSettings.Title,
        ScreenshotPath = parsed.GetValue(screenshot) is { } shot ? Path.GetFullPath(shot) : null,
        ScreenshotFrames = parsed.GetValue(frames),
    });
    var resources = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources"));
    using var analytics = new JsonLinesAnalytics(Path.Combine(dataPath, GameSettings.AnalyticsFileName));
    var world = new World(resources, host.Audio, log, new GameRandom(parsed.GetValue(seed)), dataPath) { Analytics = analytics };
    Scenes.RegisterAll(world);
    Shared.level = chosen ?? 0;
    world.LoadSceneNow(SceneNames.Game);
    try
    {
        host.Run(world);
    }
    catch (InvalidOperationException e)
    {
        log.Error(e.Message);
        return 1;
    }
    return 0;
});
return root.Parse(args).Invoke();
