using System.Diagnostics;
using System.Globalization;

namespace Mahjong.Tests.Window;

/// <summary>
/// A Wayland desktop for one test: weston on a private X display (its X11 backend), so the pointer is
/// real input that xdotool can send, and the kiosk shell, which gives the one program its whole output
/// at the top left of that display. Programs started here see WAYLAND_DISPLAY and no DISPLAY.
/// </summary>
internal sealed class WestonDesktop : IDisposable
{
    public const int Width = 1024, Height = 576;

    private readonly VirtualDesktop x11;
    private readonly Process weston;
    private readonly string runtime;

    private WestonDesktop(VirtualDesktop x11, Process weston, string runtime, string socket)
    {
        this.x11 = x11;
        this.weston = weston;
        this.runtime = runtime;
        Socket = socket;
    }

    /// <summary>The WAYLAND_DISPLAY of this desktop.</summary>
    public string Socket { get; }

    /// <summary>The X display weston shows its output on, for pictures and the pointer.</summary>
    public string X11Display => x11.Display;

    public static bool CanRun => VirtualDesktop.CanRun(windowManager: false) && VirtualDesktop.HasTool("weston");

    public const string Missing = "A Wayland desktop needs weston, Xvfb and xdotool (Debian packages weston, xvfb, xdotool).";

    public static WestonDesktop Start()
    {
        var x11 = VirtualDesktop.Start(windowManager: false);
        var runtime = Directory.CreateTempSubdirectory("mahjong-wayland-").FullName;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var socket = "mahjong-" + Guid.NewGuid().ToString("N")[..8];
        var start = new ProcessStartInfo("weston") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--backend=x11-backend.so", "--shell=kiosk-shell.so", "--socket=" + socket, "--idle-time=0",
                     "--width=" + Width.ToString(CultureInfo.InvariantCulture), "--height=" + Height.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = x11.Display;
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        var weston = Process.Start(start)!;
        weston.OutputDataReceived += (_, _) => { };
        weston.ErrorDataReceived += (_, _) => { };
        weston.BeginOutputReadLine();
        weston.BeginErrorReadLine();
        var desktop = new WestonDesktop(x11, weston, runtime, socket);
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
