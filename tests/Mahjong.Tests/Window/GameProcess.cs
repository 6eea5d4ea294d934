using System.Globalization;
using System.Diagnostics;

namespace Mahjong.Tests.Window;

/// <summary>
/// The real game in its own process with its own data folder, driven by real desktop events:
/// xdotool for the pointer and the window size, <see cref="XClient"/> for close requests and pictures.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public const string NoDisplay =
        "No display or no xdotool: run under xvfb-run with xdotool installed (Debian package xdotool) to test the window.";

    private readonly string folder;
    private readonly bool ownFolder;
    private readonly Process game;
    private readonly XClient x = new();

    public GameProcess(params string[] args) : this(null, args)
    {
    }

    /// <summary>With <paramref name="dataFolder"/>, runs over that data folder and leaves it, so a later run sees what this one kept.</summary>
    public GameProcess(DirectoryInfo? dataFolder, params string[] args)
    {
        ownFolder = dataFolder is null;
        folder = dataFolder?.FullName ?? Path.Combine(Path.GetTempPath(), "mahjong-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Mahjong.Desktop.dll"));
        foreach (var a in args.Concat(["--data-dir", folder])) start.ArgumentList.Add(a);
        game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Window = ulong.Parse(XDoTool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0], CultureInfo.InvariantCulture);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public ulong Window { get; }

    /// <summary>The game's log so far.</summary>
    public string Log()
    {
        using var file = new FileStream(Path.Combine(folder, "mahjong.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(file).ReadToEnd();
    }
    public bool HasExited => game.HasExited;
    public int ExitCode => game.ExitCode;

    public static bool CanRun =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } &&
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool")));

    public void RequestClose() => x.RequestClose(Window);

    /// <summary>The pictures of the window's icon, as the window manager reads them.</summary>
    public List<(int Width, int Height, uint[] Argb)> Icons() => x.Icons(Window);

    public void CoverMiddleBriefly(TimeSpan shown) => x.CoverMiddleBriefly(shown);

    /// <summary>The pointer off the window, so nothing passing over the screen moves it in or out of the window.</summary>
    public static void PointerToScreenCorner() => XDoTool("mousemove", "0", "0");

    /// <summary>The screen as a person sees it: the window's own picture can be kept apart from what shows.</summary>
    public Picture CaptureScreen()
    {
        var (w, h, rgb) = x.CaptureScreen();
        return new Picture(w, h, rgb);
    }

    public bool WaitForExit(TimeSpan timeout) => game.WaitForExit(timeout);

    /// <summary>Press and release sent together, as a touchpad tap does.</summary>
    public void InstantClick(int px, int py) =>
        XDoTool("mousemove", "--window", Window.ToString(CultureInfo.InvariantCulture), px.ToString(CultureInfo.InvariantCulture), py.ToString(CultureInfo.InvariantCulture), "click", "1");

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

    public void Resize(int width, int height)
    {
        XDoTool("windowsize", "--sync", Window.ToString(CultureInfo.InvariantCulture), width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
    }

    public (int Width, int Height) ScreenSize() => x.ScreenSize();

    public Picture Capture()
    {
        var (w, h, rgb) = x.Capture(Window);
        return new Picture(w, h, rgb);
    }

    public void Dispose()
    {
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        game.Dispose();
        x.Dispose();
        if (ownFolder && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEndAsync();
        var errors = tool.StandardError.ReadToEndAsync();
        // A window that never shows would keep "search --sync" waiting for ever.
        if (!tool.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            tool.Kill();
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} did not finish within 20 s.");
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
