using System.Diagnostics;

namespace Mahjong.Tests.Program;

/// <summary>The game's executable run to its end, with the environment changed as a test asks.</summary>
internal static class GameRun
{
    public sealed record Result(int Exit, string Output, string Errors)
    {
        public string All => (Errors + Output).Trim();
    }

    public static Process Start(IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        StartBuild(Path.Combine(AppContext.BaseDirectory, "Mahjong.Desktop.dll"), environment, args);

    /// <summary>The game's assembly at <paramref name="dll"/>, a copy of the build.</summary>
    public static Process StartBuild(string dll, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // No window may open by accident: a run that wants one passes its display.
        start.Environment["DISPLAY"] = ":87";
        start.Environment.Remove("WAYLAND_DISPLAY");
        // As on a desktop session: without one, the Wayland client library says so on the error stream.
        start.Environment["XDG_RUNTIME_DIR"] = Path.GetTempPath();
        // The texts the tests look for are the English ones, whatever the machine's language.
        start.Environment["LC_ALL"] = "C.UTF-8";
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return Process.Start(start)!;
    }

    public static async Task<Result> Finish(Process game, TimeSpan limit)
    {
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        using var deadline = new CancellationTokenSource(limit);
        try
        {
            await game.WaitForExitAsync(deadline.Token);
        }
        catch (OperationCanceledException)
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within {limit.TotalSeconds} s.");
        }
        return new Result(game.ExitCode, await output, await errors);
    }

    public static Task<Result> Run(IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        Finish(Start(environment, args), TimeSpan.FromSeconds(120));
}
