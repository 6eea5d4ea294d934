using System.Globalization;
using System.Diagnostics;

namespace Mahjong.Tests.Window;

/// <summary>
/// The real game in its own process with its own data folder, driven by real desktop events:
/// xdotool for the pointer and the window size, <see cref="XClient"/> for close requests and pictures.
/// The idle hint is left out (<c>--no-idle-hint</c>) unless a test asks for it: ten
/// seconds in it would turn a pair red under a test's clicks. Disposing ends the game, passed or failed.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public const string NoDisplay =
        "No display or no xdotool: run under xvfb-run with xdotool installed (Debian package xdotool) to test the window.";

    /// <summary>Long enough for a start on a loaded machine; a test that passes waits far less.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    private readonly string folder;
    private readonly bool ownFolder;
    private readonly Process game;
    private readonly string? display;
    private readonly XClient x;

    public GameProcess(params string[] args) : this(args, null, null)
    {
    }

    public GameProcess(DirectoryInfo? dataFolder, params string[] args) : this(args, dataFolder, null)
    {
    }

    /// <summary>
    /// With <paramref name="dataFolder"/>, runs over that data folder and leaves it, so a later run sees what
    /// this one kept; with <paramref name="desktop"/>, on that private display instead of DISPLAY's; with
    /// <paramref name="idleHint"/>, with the idle hint, for the tests about it.
    /// </summary>
    public GameProcess(string[] args, DirectoryInfo? dataFolder = null, VirtualDesktop? desktop = null, bool idleHint = false)
    {
        display = desktop?.Display;
        x = new XClient(display);
        ownFolder = dataFolder is null;
        folder = dataFolder?.FullName ?? Path.Combine(Path.GetTempPath(), "mahjong-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        game = Start(args.Concat(idleHint ? ["--data-dir", folder] : ["--no-idle-hint", "--data-dir", folder]), display);
        try
        {
            Window = ulong.Parse(XDoTool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0], CultureInfo.InvariantCulture);
            // Shown with its first picture: once it can be read, the game draws.
            Wait.Until(() => x.Capture(Window) is not null, Deadline, () => "the game's window never showed a picture");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The desktop executable with output drained, on <paramref name="display"/> when given.</summary>
    public static Process Start(IEnumerable<string> args, string? display = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Mahjong.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display is not null) start.Environment["DISPLAY"] = display;
        // The texts the tests look for are the English ones, whatever the machine's language.
        start.Environment["LC_ALL"] = "C.UTF-8";
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    public ulong Window { get; }

    public string DataFolder => folder;

    /// <summary>The game's log so far.</summary>
    public string Log()
    {
        using var file = new FileStream(Path.Combine(folder, "mahjong.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(file).ReadToEnd();
    }

    /// <summary>The analytics lines so far named <paramref name="name"/>.</summary>
    public int AnalyticsCount(string name)
    {
        var path = Path.Combine(folder, "analytics.jsonl");
        if (!File.Exists(path)) return 0;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(file).ReadToEnd().Split('\n').Count(l => l.Contains($"\"name\":\"{name}\"", StringComparison.Ordinal));
    }

    public bool HasExited => game.HasExited;
    public int ExitCode => game.ExitCode;

    public static bool CanRun =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } &&
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool")));

    public void RequestClose() => x.RequestClose(Window);

    /// <summary>The pictures of the window's icon, as the window manager reads them.</summary>
    public List<(int Width, int Height, uint[] Argb)> Icons() => x.Icons(Window);

    /// <summary>The window manager lists <paramref name="state"/> among the window's states.</summary>
    public bool HasState(string state) => x.HasState(Window, state);

    public void CoverMiddle(Action whileShown) => x.CoverMiddle(whileShown);

    /// <summary>The pointer off the window, so nothing passing over the screen moves it in or out of the window.</summary>
    public void PointerToScreenCorner() => XDoTool("mousemove", "0", "0");

    /// <summary>The screen as a person sees it: the window's own picture can be kept apart from what shows.</summary>
    public Picture CaptureScreen()
    {
        var (w, h, rgb) = x.CaptureScreen();
        return new Picture(w, h, rgb);
    }

    public bool WaitForExit(TimeSpan timeout) => game.WaitForExit(timeout);

    /// <summary>Sends the game <paramref name="signal"/> (SIGTERM is 15), as a logout, a closed terminal or Ctrl+C does; false once the game has gone.</summary>
    public bool Signal(int signal) => kill(game.Id, signal) == 0;

    /// <summary>
    /// Lets go of this test's own connection to the display, before the display is ended under the game: on a
    /// broken connection Xlib would end the test's process too.
    /// </summary>
    public void LeaveDisplay() => x.Dispose();

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>Press and release sent together, as a touchpad tap does.</summary>
    public void InstantClick(int px, int py) =>
        XDoTool("mousemove", "--window", Window.ToString(CultureInfo.InvariantCulture), px.ToString(CultureInfo.InvariantCulture), py.ToString(CultureInfo.InvariantCulture), "click", "1");

    /// <summary>Taps at several points sent in one request, so they reach the game within a frame.</summary>
    public void InstantClicks(params (int X, int Y)[] points) =>
        XDoTool(points.SelectMany(p => new[]
        {
            "mousemove", "--window", Window.ToString(CultureInfo.InvariantCulture), p.X.ToString(CultureInfo.InvariantCulture),
            p.Y.ToString(CultureInfo.InvariantCulture), "click", "1",
        }).ToArray());

    /// <summary>The pointer to a point of the window, no button pressed.</summary>
    public void MoveTo(int px, int py) =>
        XDoTool("mousemove", "--window", Window.ToString(CultureInfo.InvariantCulture), px.ToString(CultureInfo.InvariantCulture), py.ToString(CultureInfo.InvariantCulture));

    /// <summary>A click held for a tenth of a second, as a hand clicks.</summary>
    public void Click(int px, int py) =>
        XDoTool("mousemove", "--window", Window.ToString(CultureInfo.InvariantCulture), px.ToString(CultureInfo.InvariantCulture), py.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    /// <summary>Keys as xdotool names them ("Escape", "ctrl+z"), pressed and released.</summary>
    public void Key(string keys) => XDoTool("key", "--window", Window.ToString(CultureInfo.InvariantCulture), keys);

    /// <summary>Minimises the window and, once the window manager has taken it off the screen, brings it back.</summary>
    public void MinimizeAndRestore()
    {
        var id = Window.ToString(CultureInfo.InvariantCulture);
        XDoTool("windowminimize", "--sync", id);
        XDoTool("windowactivate", "--sync", id);
    }

    /// <summary>Asks for a new size; a window manager may give a little less. Returns once the window has the size it got.</summary>
    public (int Width, int Height) Resize(int width, int height)
    {
        // To the top left first: without a window manager nothing keeps a grown window on the screen,
        // and the picture of a window partly off the screen cannot be read.
        XDoTool("windowmove", "--sync", Window.ToString(CultureInfo.InvariantCulture), "0", "0");
        XDoTool("windowsize", "--sync", Window.ToString(CultureInfo.InvariantCulture), width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        var picture = Capture();
        return (picture.Width, picture.Height);
    }

    public (int Width, int Height) ScreenSize() => x.ScreenSize();

    /// <summary>The window's picture at its real size; waits while it cannot be read.</summary>
    public Picture Capture()
    {
        (int Width, int Height, byte[] Rgb)? shot = null;
        Wait.Until(() => (shot = x.Capture(Window)) is not null, Deadline, () => "the game's window could not be read");
        var (w, h, rgb) = shot!.Value;
        return new Picture(w, h, rgb);
    }

    /// <summary>Waits until the window shows what <paramref name="shows"/> looks for, and returns that picture.</summary>
    public Picture WaitFor(Func<Picture, bool> shows, string what, TimeSpan? deadline = null)
    {
        Picture? seen = null;
        Wait.Until(() => shows(seen = Capture()), deadline ?? Deadline, () => $"the window never showed {what}");
        return seen!;
    }

    /// <summary>Waits until the picture has stayed the same for a little while: the opening animation or a glide has ended.</summary>
    public Picture WaitForStill()
    {
        var last = Capture();
        var since = Stopwatch.StartNew();
        return WaitFor(p =>
        {
            if (p.Width != last.Width || p.Height != last.Height || !p.Rgb.AsSpan().SequenceEqual(last.Rgb)) since.Restart();
            last = p;
            return since.Elapsed > StillFor;
        }, "a still picture");
    }

    private static readonly TimeSpan StillFor = TimeSpan.FromMilliseconds(300);

    public void Dispose()
    {
        try
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
        }
        game.Dispose();
        x.Dispose();
        if (ownFolder) DeleteFolder(folder);
    }

    /// <summary>Deletes a test's temporary folder; a file the ended game was still closing is tried again.</summary>
    public static void DeleteFolder(string path)
    {
        if (Wait.Holds(() => TryDelete(path), TimeSpan.FromSeconds(1))) return;
        Directory.Delete(path, recursive: true);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display is not null) start.Environment["DISPLAY"] = display;
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        var errors = tool.StandardError.ReadToEndAsync();
        // A window that never shows would keep "search --sync" waiting for ever.
        if (!tool.WaitForExit(Deadline))
        {
            tool.Kill();
            tool.WaitForExit();
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} did not finish within {Deadline.TotalSeconds} s.");
        }
        if (tool.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors.Result}");
        return output.Result.Trim();
    }
}

/// <summary>A window's picture, RGB.</summary>
internal sealed record Picture(int Width, int Height, byte[] Rgb)
{
    public (int R, int G, int B) At(int px, int py)
    {
        var i = (py * Width + px) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    public int Count(int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
    {
        var n = 0;
        for (var py = Math.Max(0, y0); py < Math.Min(Height, y1); py++)
        for (var px = Math.Max(0, x0); px < Math.Min(Width, x1); px++)
        {
            var (r, g, b) = At(px, py);
            if (match(r, g, b)) n++;
        }
        return n;
    }
}
