using System.Text;
using System.Text.Json;
using System.Threading.Channels;

namespace Mahjong.Platform;

/// <summary>
/// Appends one JSON line per event (name, parameters, time stamp) to a file. Events are queued on the
/// calling thread and written by a background task, so a slow disk never holds a frame. The file is
/// opened for appending (without following a link) and each line goes in one write, so two copies of
/// the game writing at once interleave whole lines. A file that cannot be written loses its events, never the game.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService, IDisposable
{
    private static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(2);

    private readonly Channel<AnalyticsEvent> queue = Channel.CreateUnbounded<AnalyticsEvent>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writer;

    public JsonLinesAnalytics(string path)
    {
        Path = path;
        writer = Task.Run(WriteAll);
    }

    public string Path { get; }

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        queue.Writer.TryWrite(new AnalyticsEvent(name, new Dictionary<string, object>(parameters), DateTimeOffset.UtcNow));

    /// <summary>The JSON line of one event.</summary>
    public static string Line(AnalyticsEvent e) =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["name"] = e.Name,
            ["parameters"] = e.Parameters,
            ["time"] = e.Time.UtcDateTime.ToString("O"),
        }, PlatformJson.Default.DictionaryStringObject);

    /// <summary>Writes what is queued and stops; waits a short while at most.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
        writer.Wait(DrainLimit);
    }

    private async Task WriteAll()
    {
        var reader = queue.Reader;
        try
        {
            await using var file = SafeFile.OpenAppend(Path);
            while (await reader.WaitToReadAsync())
            {
                while (reader.TryRead(out var e)) await file.WriteAsync(Encoding.UTF8.GetBytes(Line(e) + "\n"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The service's outcome is never reported: later events are refused and dropped.
            queue.Writer.TryComplete();
            while (reader.TryRead(out _)) { }
        }
    }
}
