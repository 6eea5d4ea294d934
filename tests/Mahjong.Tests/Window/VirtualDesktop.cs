using System.Diagnostics;
using System.Globalization;

namespace Mahjong.Tests.Window;

/// <summary>
/// A private X display (Xvfb) for one test, with or without a window manager (openbox or mutter) on it, so a test
/// that compares the two does not depend on the display the tests run on. Ended when disposed.
/// </summary>
internal sealed class VirtualDesktop : IDisposable
{
    private readonly Process server;
    private Process? manager;

    private VirtualDesktop(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The DISPLAY value of this desktop, such as ":103".</summary>
    public string Display { get; }

    public static bool CanRun(bool windowManager) =>
        OnPath("Xvfb") && OnPath("xdotool") && (!windowManager || OnPath("openbox"));

    public static string Missing(bool windowManager) =>
        "A private desktop needs Xvfb and xdotool" + (windowManager ? " and openbox" : "") +
        " (Debian packages xvfb, xdotool, openbox).";

    /// <summary>Whether <paramref name="manager"/> ("openbox", or "mutter" in a D-Bus session of its own) can be started here.</summary>
    public static bool CanRun(string manager) =>
        CanRun(windowManager: false) && OnPath(manager) && (manager != "mutter" || OnPath("dbus-run-session"));

    public static string Missing(string manager) =>
        $"A private desktop with {manager} needs Xvfb, xdotool and {manager}" + (manager == "mutter" ? " and dbus-run-session" : "") +
        $" (Debian packages xvfb, xdotool, {manager}" + (manager == "mutter" ? ", dbus" : "") + ").";

    /// <summary>Starts a display (1280 × 720 unless <paramref name="screen"/> says otherwise) on a free number, and openbox on it when asked, once it manages windows.</summary>
    public static VirtualDesktop Start(bool windowManager, string screen = "1280x720x24") => Start(windowManager ? "openbox" : null, screen);

    /// <summary>Starts a display on a free number with the window manager named (openbox or mutter), once it manages windows.</summary>
    public static VirtualDesktop Start(string? manager, string screen = "1280x720x24")
    {
        // -displayfd: the server picks a free display number and writes it on the descriptor given, here its output.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(number.Result, CultureInfo.InvariantCulture, out var n))
        {
            End(server);
            throw new InvalidOperationException("Xvfb did not start.");
        }
        var desktop = new VirtualDesktop(server, ":" + n.ToString(CultureInfo.InvariantCulture));
        try
        {
            if (manager is not null) desktop.StartManager(manager);
        }
        catch
        {
            desktop.Dispose();
            throw;
        }
        return desktop;
    }

    private void StartManager(string name)
    {
        // mutter wants a session bus of its own, and X11 mode on this display.
        var start = name == "mutter"
            ? new ProcessStartInfo("dbus-run-session") { ArgumentList = { "--", "mutter", "--x11", "--replace" } }
            : new ProcessStartInfo(name);
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        start.Environment["DISPLAY"] = Display;
        manager = Process.Start(start)!;
        manager.OutputDataReceived += (_, _) => { };
        manager.ErrorDataReceived += (_, _) => { };
        manager.BeginOutputReadLine();
        manager.BeginErrorReadLine();
        using var x = new XClient(Display);
        Wait.Until(x.HasWindowManager, TimeSpan.FromSeconds(20), () => $"{name} did not come up on {Display}");
    }

    /// <summary>Sets the keyboard layout of this desktop (an XKB name: "de", "fr"); needs setxkbmap.</summary>
    public void SetLayout(string layout) => Run("setxkbmap", "-layout", layout);

    /// <summary>Sets X resources of this desktop, as a desktop's settings do ("Xft.dpi: 192"); needs xrdb.</summary>
    public void SetResources(string resources) => Run("xrdb", "-nocpp", "-merge", "-", resources);

    private void Run(string tool, params string[] args)
    {
        var stdin = tool == "xrdb" ? args[^1] : null;
        var start = new ProcessStartInfo(tool) { RedirectStandardInput = true, RedirectStandardError = true };
        foreach (var a in stdin is null ? args : args[..^1]) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        using var process = Process.Start(start)!;
        if (stdin is not null) process.StandardInput.Write(stdin);
        process.StandardInput.Close();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(10_000) || process.ExitCode != 0)
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed: {errors.Result}");
    }

    public static bool HasTool(string tool) => OnPath(tool);

    public void Dispose()
    {
        if (manager is not null) End(manager);
        End(server);
    }

    private static void End(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));
}
