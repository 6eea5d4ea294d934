using System.Collections;
using System.Text;
using System.Text.Json;
using Mahjong.Platform;
using Mahjong.services;

namespace Mahjong.play;

/// <summary>
/// Exchanging boards with an HTTP server. Nothing in the game starts these tasks; a caller that wants to
/// post a JSON text or fetch a board starts them like any frame task. The request runs outside the frame
/// loop and the task resumes on the main thread once it has ended, so fields are written there only.
/// </summary>
internal partial class LevelLoader
{
    public const string JsonContentType = "application/json";
    public const string FormContentType = "application/x-www-form-urlencoded";

    /// <summary>Seconds a request may take before it counts as failed.</summary>
    public float requestTimeout = GameSettings.RequestTimeoutSeconds;
    /// <summary>The largest answer read; a larger one counts as failed.</summary>
    public int maxAnswerBytes = GameSettings.MaxAnswerBytes;

    /// <summary>Posts <paramref name="json"/> to <paramref name="url"/> and logs the answer.</summary>
    public IEnumerator PostRequestJSON(string url, string json)
    {
        var content = BoardExchange.Content(Encoding.UTF8.GetBytes(json ?? ""), JsonContentType);
        var exchange = BoardExchange.PostAsync(url, content, TimeSpan.FromSeconds(requestTimeout), maxAnswerBytes);
        yield return exchange;
        LogAnswer(exchange.Result);
    }

    /// <summary>Asks <paramref name="url"/> for the board of <see cref="currentLevel"/>, then sets the board up.</summary>
    public IEnumerator PostRequestGetJSON(string url)
    {
        var form = Encoding.UTF8.GetBytes("level=" + currentLevel);
        var exchange = BoardExchange.PostAsync(url, BoardExchange.Content(form, FormContentType),
            TimeSpan.FromSeconds(requestTimeout), maxAnswerBytes);
        yield return exchange;
        var result = exchange.Result;
        LogAnswer(result);
        if (result.Body is { } body) TakeReceivedBoard(body);
        ClearBoardForSetUp();
        afterStart();
    }

    private void LogAnswer(ExchangeResult result)
    {
        if (result.Failure is { } failure) World.Log.Error("Error While Sending: " + failure);
        else World.Log.Info("Received: " + result.Body);
    }

    private void TakeReceivedBoard(string body)
    {
        try
        {
            var received = JsonRecords.Read(body, LevelJson.Default.BoardObject);
            if (received.board is null) throw new JsonException("Its \"board\" is null instead of a list of tiles.");
            boardObject = received;
            if (received.board.Exists(static t => t is not null)) trustedBoard = true;
        }
        catch (JsonException e)
        {
            World.Log.Error("The server's answer is not a board record: " + e.Message);
        }
    }

    /// <summary>
    /// Takes the tiles of a board already set up off the board, so the set-up that follows builds one board,
    /// not a second one over the first. Tiles in flight finish their flight.
    /// </summary>
    private void ClearBoardForSetUp()
    {
        liveTiles.Clear();
        World.FindAllWithTag(TilesTag, liveTiles);
        foreach (var tile in liveTiles) World.DestroyImmediate(tile);
        previouslySelectedTile = null;
        destroyedTile = 0;
    }
}
