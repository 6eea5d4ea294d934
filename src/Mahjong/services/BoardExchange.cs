using System.Net.Http.Headers;
using System.Text;

namespace Mahjong.services;

/// <summary>The outcome of one post: the answer's text, or why there is none.</summary>
internal sealed record ExchangeResult(string? Body, string? Failure)
{
    public bool Failed => Failure is not null;
}

/// <summary>
/// Posts to a board server through one shared <see cref="HttpClient"/>. The returned task never throws:
/// every transport failure, a time-out and an answer over the size cap come back as
/// <see cref="ExchangeResult.Failure"/>. An HTTP error status is an answer like any other.
/// </summary>
internal static class BoardExchange
{
    // One client for the process: it pools connections; time-outs are per request.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>A body with exactly this content type, no charset added.</summary>
    public static HttpContent Content(byte[] body, string contentType)
    {
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        return content;
    }

    public static async Task<ExchangeResult> PostAsync(string url, HttpContent content, TimeSpan timeout, int maxAnswerBytes)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token)
                .ConfigureAwait(false);
            if (response.Content.Headers.ContentLength > maxAnswerBytes) return TooLarge(maxAnswerBytes);
            var body = await ReadCapped(response.Content, maxAnswerBytes, cancel.Token).ConfigureAwait(false);
            return body is null ? TooLarge(maxAnswerBytes) : new ExchangeResult(Encoding.UTF8.GetString(body), null);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new ExchangeResult(null, $"The server did not answer within {timeout.TotalSeconds:0.###} seconds.");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException
                                      or UriFormatException or NotSupportedException or ArgumentException)
        {
            return new ExchangeResult(null, Describe(e));
        }
        finally
        {
            content.Dispose();
        }
    }

    /// <summary>The answer's bytes, or null when there are more than <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + read > maxBytes) return null;
            kept.Write(buffer, 0, read);
        }
        return kept.ToArray();
    }

    private static ExchangeResult TooLarge(int maxBytes) =>
        new(null, $"The answer is larger than the limit of {maxBytes} bytes.");

    /// <summary>The error's own text, with the cause behind it when that says more.</summary>
    private static string Describe(Exception e)
    {
        var text = e.Message;
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException)
            if (!text.Contains(inner.Message, StringComparison.Ordinal)) text += " " + inner.Message;
        return text;
    }
}
