using System.Text;
using System.Text.Json;
using System.Threading.Channels;

namespace Mahjong.Platform;

/// <summary>
/// Appends one JSON line per event (name, parameters, time stamp) to a file. Events are queued on the
/// calling thread and written by a thread of the service's own, so a slow disk never holds a frame and a busy
/// thread pool never holds the writes. The file is
/// opened for appending (without following a link) and each line goes in one write, so two copies of
/// the game writing at once interleave whole lines. A file that cannot be written loses its events, never the game.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService, IDisposable
{
    private static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(2);

    private readonly Channel<AnalyticsEvent> queue = Channel.CreateUnbounded<AnalyticsEvent>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Thread writer;

    public JsonLinesAnalytics(string path)
    {
        Path = path;
        writer = new Thread(WriteAll) { IsBackground = true, Name = "analytics" };
        writer.Start();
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
        writer.Join(DrainLimit);
    }

    private void WriteAll()
    {
        var reader = queue.Reader;
        try
        {
            using var file = SafeFile.OpenAppend(Path);
            while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
            {
                while (reader.TryRead(out var e)) file.Write(Encoding.UTF8.GetBytes(Line(e) + "\n"));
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
