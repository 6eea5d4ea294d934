using System.Diagnostics;
using System.Globalization;

namespace Mahjong.Tests.Window;

/// <summary>
/// A Wayland desktop for one test: weston on a private X display (its X11 backend), so the pointer is
/// real input that xdotool can send, its output at the top left of that display. The kiosk shell gives the
/// one program the whole output; the desktop shell (no panel, a black ground) lets windows be moved and
/// resized with its own bindings, as a player does. Programs started here see WAYLAND_DISPLAY and no DISPLAY.
/// </summary>
internal sealed class WestonDesktop : IDisposable
{
    private readonly VirtualDesktop x11;
    private readonly Process weston;
    private readonly string runtime;

    private WestonDesktop(VirtualDesktop x11, Process weston, string runtime, string socket, int width, int height)
    {
        this.x11 = x11;
        this.weston = weston;
        this.runtime = runtime;
        Socket = socket;
        Width = width;
        Height = height;
    }

    /// <summary>The size of weston's output.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>The WAYLAND_DISPLAY of this desktop.</summary>
    public string Socket { get; }

    /// <summary>The X display weston shows its output on, for pictures and the pointer.</summary>
    public string X11Display => x11.Display;

    public static bool CanRun => VirtualDesktop.CanRun(windowManager: false) && VirtualDesktop.HasTool("weston");

    public const string Missing = "A Wayland desktop needs weston, Xvfb and xdotool (Debian packages weston, xvfb, xdotool).";

    /// <summary>Weston with the kiosk shell, or with the desktop shell, on an output of 1024 × 576 (kiosk) or 1200 × 760 (desktop).</summary>
    public static WestonDesktop Start(bool desktopShell = false)
    {
        var (width, height) = desktopShell ? (1200, 760) : (1024, 576);
        // The X screen is larger than weston's output: the pointer must leave the output and come back before
        // weston's X backend follows its moves (it takes them from the moment the pointer enters).
        var x11 = VirtualDesktop.Start(windowManager: false, screen: "1280x800x24");
        var runtime = Directory.CreateTempSubdirectory("mahjong-wayland-").FullName;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var socket = "mahjong-" + Guid.NewGuid().ToString("N")[..8];
        var start = new ProcessStartInfo("weston") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--backend=x11-backend.so", "--shell=" + (desktopShell ? "desktop-shell.so" : "kiosk-shell.so"), "--socket=" + socket,
                     "--idle-time=0", "--width=" + Text(width), "--height=" + Text(height) })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = x11.Display;
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        // weston.ini from here, not from the account's configuration: the desktop without its panel (whose
        // launcher a stray click would start) on a black ground, windows opening and closing at once.
        start.Environment["XDG_CONFIG_HOME"] = runtime;
        File.WriteAllText(Path.Combine(runtime, "weston.ini"),
            "[shell]\npanel-position=none\nbackground-color=0xff000000\nanimation=none\nclose-animation=none\nstartup-animation=none\n");
        var weston = Process.Start(start)!;
        weston.OutputDataReceived += (_, _) => { };
        weston.ErrorDataReceived += (_, _) => { };
        weston.BeginOutputReadLine();
        weston.BeginErrorReadLine();
        var desktop = new WestonDesktop(x11, weston, runtime, socket, width, height);
        try
        {
            Wait.Until(() => File.Exists(Path.Combine(runtime, socket)), TimeSpan.FromSeconds(20), () => "weston did not open its socket");
        }
        catch
        {
            desktop.Dispose();
            throw;
        }
        return desktop;
    }

    /// <summary>The desktop executable on this Wayland desktop, with output drained.</summary>
    public Process StartGame(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Mahjong.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment["WAYLAND_DISPLAY"] = Socket;
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        // English, as the game's other window tests see it, whatever the machine's language.
        start.Environment["LC_ALL"] = "C.UTF-8";
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>weston's output as it shows on the X display.</summary>
    public Picture Capture()
    {
        using var x = new XClient(x11.Display);
        var (w, _, rgb) = x.CaptureScreen();
        var output = new byte[Width * Height * 3];
        for (var y = 0; y < Height; y++) Array.Copy(rgb, y * w * 3, output, y * Width * 3, Width * 3);
        return new Picture(Width, Height, output);
    }

    /// <summary>
    /// Drags with <paramref name="button"/> held and the shell's binding key (Super) down, from
    /// <paramref name="from"/> by <paramref name="by"/> in small steps, as a hand drags: with the left button
    /// weston moves the window under the pointer, with the right one it resizes it by the edges nearest the pointer.
    /// </summary>
    public void SuperDrag(int button, (int X, int Y) from, (int X, int Y) by)
    {
        const int Steps = 12;
        var args = new List<string> { "mousemove", Text(Width + 20), Text(Height + 20), "sleep", "0.1", "mousemove", Text(from.X), Text(from.Y),
            "sleep", "0.1", "keydown", "super", "sleep", "0.1", "mousedown", Text(button), "sleep", "0.1" };
        for (var i = 1; i <= Steps; i++)
            args.AddRange(["mousemove", Text(from.X + by.X * i / Steps), Text(from.Y + by.Y * i / Steps), "sleep", "0.04"]);
        args.AddRange(["mouseup", Text(button), "sleep", "0.1", "keyup", "super"]);
        XDoTool([.. args]);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>xdotool on the X display: the pointer over weston's output is the Wayland pointer.</summary>
    public void XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = x11.Display;
        using var tool = Process.Start(start)!;
        tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            if (!weston.HasExited) weston.Kill(entireProcessTree: true);
            weston.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        weston.Dispose();
        x11.Dispose();
        GameProcess.DeleteFolder(runtime);
    }
}
