using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.Tests.Progress;

/// <summary>A throwaway data folder with a save file in it and a log kept in memory.</summary>
internal sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "mahjong-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        var log = new GameLog();
        log.AddSink(Log);
        File = new SaveFile(Root, log);
    }

    public string Root { get; }
    public MemoryLogSink Log { get; } = new();
    public SaveFile File { get; }
    public string SavePath => File.Path;
    public string CorruptPath => File.Path + SaveFile.CorruptSuffix;
    public string LockPath => Path.Combine(Root, SaveFile.LockFileName);

    public static IntList List(params int[] entries)
    {
        var list = new IntList();
        foreach (var e in entries) list.Add(e);
        return list;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
