namespace Mahjong.Tests.Program;

/// <summary>A system that cannot load the window's native library gets one sentence, not a stack trace.</summary>
public sealed class NativeLibraryTests : IDisposable
{
    private readonly string copy = Directory.CreateTempSubdirectory("mahjong-nolib-").FullName;

    public void Dispose() => Directory.Delete(copy, recursive: true);

    [Fact]
    public async Task AMissingNativeLibraryIsOneSentenceInTheLogAndOnTheErrorStream()
    {
        // The build's files without the native libraries; the packaged resources are shared, not copied.
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        Directory.CreateSymbolicLink(Path.Combine(copy, "resources"), Path.Combine(AppContext.BaseDirectory, "resources"));
        var data = Directory.CreateDirectory(Path.Combine(copy, "data")).FullName;

        var run = await GameRun.Finish(GameRun.StartBuild(Path.Combine(copy, "Mahjong.Desktop.dll"), null, "--level", "1", "--data-dir", data),
            TimeSpan.FromSeconds(60));

        Assert.Equal(1, run.Exit);
        var sentence = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(@"^\[error\] Mahjong Solitaire cannot start because its native library \S+ could not be loaded; [^.]*\.$", sentence);
        Assert.EndsWith(sentence["[error] ".Length..], File.ReadAllText(Path.Combine(data, "mahjong.log")).TrimEnd());
    }
}
