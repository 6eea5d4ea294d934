using Mahjong;
using Mahjong.board;
using Mahjong.Desktop;
using Mahjong.input;
using Mahjong.Platform;
using Mahjong.Platform.Sdl;
using Mahjong.Platform.Sdl.Drawing;
using Mahjong.play;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.screens;

var cli = new GameCommandLine();
var parsed = cli.Root.Parse(args, GameCommandLine.Configuration);
if (cli.Fault(parsed) is { } fault)
{
    Console.Error.WriteLine(fault);
    return GameCommandLine.BadValue;
}
cli.Root.SetAction(_ =>
{
    // The option, the variable and the platform's folder all pass the same check, with the same sentence.
    var folders = GameFolders.Resolve(GameSettings.DataFolderName, GameSettings.DataDirVariable, parsed.GetValue(cli.DataDir));
    var dataPath = folders.Data;
    foreach (var folder in folders.All)
    {
        if (UsablePath.FolderProblem(folder) is not { } folderProblem) continue;
        Console.Error.WriteLine($"The {GameFolderNames.Role(folders, folder)} {folder} cannot be used: {folderProblem}; {GameFolderNames.Remedy}.");
        return 1;
    }
    var shot = parsed.GetValue(cli.Screenshot) is { } named ? Path.GetFullPath(named) : null;
    if (shot is not null && UsablePath.FileProblem(shot) is { } shotProblem)
    {
        Console.Error.WriteLine($"The screenshot cannot be saved to {shot}: {shotProblem}.");
        return 1;
    }
    var resourcesRoot = GameFiles.ResourcesRoot(AppContext.BaseDirectory);
    if ((cli.MisplacedSolverOption(parsed) ?? cli.MisplacedFreePlayOption(parsed)) is { } misplaced)
    {
        Console.Error.WriteLine(misplaced);
        return GameCommandLine.BadValue;
    }
    if (parsed.GetValue(cli.Headless))
    {
        var report = parsed.GetValue(cli.Report) is { } file ? Path.GetFullPath(file) : null;
        if (report is not null && UsablePath.FileProblem(report) is { } reportProblem)
        {
            Console.Error.WriteLine($"The report cannot be written to {report}: {reportProblem}.");
            return 1;
        }
        if (!LevelRange.TryParse(parsed.GetValue(cli.Levels) ?? GameCommandLine.AllLevels, out var first, out var last)) return 2;
        // No folder lock: the batch may run beside a window, and its saves merge with the window's under the save lock.
        return SolverBatchConsole.Run(new SolverBatchSettings(first, last, resourcesRoot, dataPath)
        {
            Jobs = parsed.GetValue(cli.Jobs) ?? Environment.ProcessorCount,
            TriesCap = parsed.GetValue(cli.MaxTries) ?? GameSettings.SolverTriesCap,
            Seed = parsed.GetValue(cli.Seed) ?? Environment.TickCount,
        }, report);
    }
    // Held until the process ends: a second window on the folder would write over this one's log, settings and save.
    using var folderLock = GameFolderLock.Take(folders.Runtime, dataPath, out var lockProblem, out var running);
    var iconPaths = GameSettings.WindowIconSizes.Select(px => Path.Combine(resourcesRoot, GameSettings.IconFolder, $"{px}.png")).ToArray();
    if (lockProblem is not null)
    {
        Console.Error.WriteLine(lockProblem);
        if (running && shot is null)
            AlreadyRunningWindow.Show(resourcesRoot, dataPath, iconPaths, GameLanguage.Load(new ResourceStore(resourcesRoot), parsed.GetValue(cli.Language), new GameLog()));
        return 1;
    }
    var resourcesForFree = new ResourceStore(resourcesRoot);
    var (freeGame, freeProblem) = FreePlayStart.FromCommandLine(parsed.GetValue(cli.FreePlay), parsed.GetValue(cli.Layout),
        parsed.GetValue(cli.Game), resourcesForFree, parsed.GetValue(cli.Seed));
    if (freeProblem is not null)
    {
        Console.Error.WriteLine(freeProblem);
        return 1;
    }
    // A screenshot is of the dealt board: its frames start once the deal is made.
    if (shot is not null && freeGame is not null)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(GameSettings.ScreenshotDealSeconds));
        var deal = FreeDealer.Deal(new TileLayout(freeGame.Positions), freeGame.Number, limit.Token);
        if (deal is null && limit.IsCancellationRequested)
        {
            Console.Error.WriteLine($"The deal of {freeGame.Name} game {freeGame.Number} was not ready within " +
                                    $"{GameSettings.ScreenshotDealSeconds} s, so no screenshot was taken.");
            return 1;
        }
        freeGame = freeGame with { Deal = deal };
    }
    var size = parsed.GetValue(cli.Size);
    var carried = folders.CarryOver(GameFolderNames.Moved(folders));
    var log = new GameLog();
    log.AddSink(new ConsoleLogSink { Verbose = parsed.GetValue(cli.Verbose) });
    using var logFile = new FileLogSink(Path.Combine(folders.State, GameSettings.LogFileName));
    log.AddSink(logFile);
    log.Info(GameVersion.Line);
    foreach (var line in carried) log.Info(line);

    // The command line's size first, then the window as the player left it, then one to suit the monitor.
    var settings = PlayerSettings.Load(folders.Config, log);
    var kept = settings.WindowWidth is { } keptWidth && settings.WindowHeight is { } keptHeight ? (keptWidth, keptHeight) : ((int, int)?)null;
    var windowSize = size ?? kept;
    var perf = parsed.GetValue(cli.PerfReport) ? PerfScenario.Named(parsed.GetValue(cli.Scenario)) : null;
    var strings = GameLanguage.Load(resourcesForFree, parsed.GetValue(cli.Language) ?? settings.Language, log);
    var host = new SdlHost(new SdlHostOptions
    {
        Title = strings.T(GameSettings.Title),
        IconPaths = iconPaths,
        Width = windowSize?.Item1 ?? 1280,
        Height = windowSize?.Item2 ?? 720,
        SizeFromMonitor = windowSize is null,
        Position = size is null && settings.WindowX is { } x && settings.WindowY is { } y ? (x, y) : null,
        ScreenshotPath = shot,
        ScreenshotFrames = parsed.GetValue(cli.Frames) ?? 90,
        Antialiasing = parsed.GetValue(cli.Msaa) switch { "on" => Antialiasing.On, "off" => Antialiasing.Off, _ => Antialiasing.Auto },
        StaticLayer = !parsed.GetValue(cli.FullDraw),
        PerfFrames = perf is null || perf.Seconds > 0 ? 0 : parsed.GetValue(cli.Frames) ?? perf.DefaultFrames,
        PerfSeconds = perf?.Seconds ?? 0,
        PerfUncapped = perf?.Uncapped ?? false,
        PerfWarmUp = perf?.WarmUp ?? 0,
    });
    var resources = resourcesForFree;
    using var analytics = new JsonLinesAnalytics(Path.Combine(folders.State, GameSettings.AnalyticsFileName));
    var world = new World(resources, host.Audio, dataPath, log, new GameRandom(parsed.GetValue(cli.Seed)))
    {
        Analytics = analytics,
        ConfigPath = folders.Config,
        Strings = strings,
    };
    Scenes.RegisterAll(world);
    // Read once at the start, so a damaged file is set aside and told at once, not when its screen first opens.
    Shared.LoadGame();
    FreePlayStats.Load(dataPath, log);
    var solver = parsed.GetValue(cli.Solver);
    if (solver) world.RegisterScene(SceneNames.Game, GameScene.WithSolver(s => s.startLevel = parsed.GetValue(cli.StartLevel) ?? 1));
    Shared.level = parsed.GetValue(cli.Level) ?? 0;
    Shared.freeGame = freeGame;
    Shared.noIdleHint = parsed.GetValue(cli.NoIdleHint);
    Shared.idleHintSeconds = parsed.GetValue(cli.IdleHint);
    // The player's own game keeps its board after every move; a timed run, a picture or the solver does not.
    Shared.keepInProgress = perf is null && shot is null && !solver;
    // The game left on the board comes back, unless the command line names what to open.
    var opensNamed = parsed.GetValue(cli.Level) is not null || freeGame is not null || parsed.GetValue(cli.Scene) is not null;
    if (Shared.keepInProgress && !opensNamed && GameInProgress.Load(dataPath, log) is { } leftOnBoard)
    {
        Shared.level = leftOnBoard.Level;
        Shared.freeGame = leftOnBoard.Free;
        Shared.resume = leftOnBoard;
    }
    world.LoadSceneNow(perf?.Scene ?? (Shared.level != 0 || solver || Shared.freeGame is not null ? SceneNames.Game : parsed.GetValue(cli.Scene) ?? SceneNames.Start));
    DesktopKeys.Install(world, settings);
    SetAsideNotice.Install(world);
    if (perf?.PlaysMatches == true)
    {
        var player = world.CreateObject("ScriptedMatches");
        player.AddComponent<ScriptedMatches>();
        world.KeepAcrossScenes(player);
    }
    // Every way out saves what Ctrl+Q saves: the board its stars (as the game closes), then the window its place.
    var closing = world.Closing;
    closing.OnFinish(() =>
    {
        // A screenshot run is for looking, not a window the player placed.
        if (shot is not null || host.LastPlacement is not { } window) return;
        // A place the desktop did not tell keeps the one saved before.
        (settings.WindowX, settings.WindowY) = (window.X ?? settings.WindowX, window.Y ?? settings.WindowY);
        (settings.WindowWidth, settings.WindowHeight) = (window.Width, window.Height);
        settings.Save(folders.Config, log);
    });
    ExitSignals.Listen(closing);
    try
    {
        host.Run(world);
    }
    catch (Exception e) when (e is InvalidOperationException or IOException)
    {
        log.Error(e.Message);
        return 1;
    }
    catch (Exception e) when (NativeLibraryFailure.Is(e))
    {
        log.Error(NativeLibraryFailure.Sentence(e));
        return 1;
    }
    if (closing.Reason is { } why) log.Info($"Closing on {why}: the game is saved first.");
    closing.Finish();
    if (host.PerfStats is { } stats) Console.WriteLine(stats.Summary());
    return 0;
});
return parsed.Invoke();
