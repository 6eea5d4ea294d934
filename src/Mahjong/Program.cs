using Mahjong;
using Mahjong.Platform;
using Mahjong.Platform.Raylib;
using Mahjong.progress;
using Mahjong.scenes;

var cli = new GameCommandLine();
var parsed = cli.Root.Parse(args);
if (cli.Fault(parsed) is { } fault)
{
    Console.Error.WriteLine(fault);
    return GameCommandLine.BadValue;
}
cli.Root.SetAction(_ =>
{
    var dataPath = Path.GetFullPath(parsed.GetValue(cli.DataDir)
        ?? DataDirectory.Resolve(GameSettings.DataFolderName, GameSettings.DataDirVariable, null));
    if (UsablePath.FolderProblem(dataPath) is { } folderProblem)
    {
        Console.Error.WriteLine($"The data folder {dataPath} cannot be used: {folderProblem}.");
        return 1;
    }
    var shot = parsed.GetValue(cli.Screenshot) is { } named ? Path.GetFullPath(named) : null;
    if (shot is not null && UsablePath.FileProblem(shot) is { } shotProblem)
    {
        Console.Error.WriteLine($"The screenshot cannot be saved to {shot}: {shotProblem}.");
        return 1;
    }
    var log = new GameLog();
    log.AddSink(new ConsoleLogSink());
    using var logFile = new FileLogSink(Path.Combine(dataPath, GameSettings.LogFileName));
    log.AddSink(logFile);

    var host = new RaylibHost(new RaylibHostOptions
    {
        Title = GameSettings.Title,
        ScreenshotPath = shot,
        ScreenshotFrames = parsed.GetValue(cli.Frames) ?? 90,
    });
    var resources = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources"));
    using var analytics = new JsonLinesAnalytics(Path.Combine(dataPath, GameSettings.AnalyticsFileName));
    var world = new World(resources, host.Audio, log, new GameRandom(parsed.GetValue(cli.Seed)), dataPath) { Analytics = analytics };
    Scenes.RegisterAll(world);
    Shared.level = parsed.GetValue(cli.Level) ?? 0;
    world.LoadSceneNow(parsed.GetValue(cli.Level) is not null ? SceneNames.Game : parsed.GetValue(cli.Scene) ?? SceneNames.Start);
    try
    {
        host.Run(world);
    }
    catch (Exception e) when (e is InvalidOperationException or IOException)
    {
        log.Error(e.Message);
        return 1;
    }
    return 0;
});
return parsed.Invoke();
