using System.Diagnostics;

namespace Mahjong.Tests.Window;

/// <summary>openbox on the test display for the length of one test, ended when disposed.</summary>
internal sealed class WindowManager : IDisposable
{
    private readonly Process process;

    private WindowManager(Process process) => this.process = process;

    /// <summary>Null when openbox is not installed or does not stay up (another manager already runs).</summary>
    public static WindowManager? Start()
    {
        if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "openbox"))))
            return null;
        var process = Process.Start(new ProcessStartInfo("openbox") { RedirectStandardOutput = true, RedirectStandardError = true })!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(700)) return new WindowManager(process);
        process.Dispose();
        return null;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(2000);
        }
        process.Dispose();
    }
}
