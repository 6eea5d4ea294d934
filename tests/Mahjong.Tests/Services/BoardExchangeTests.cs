using System.Text;
using Mahjong.Platform;
using Mahjong.Tests.Game;

namespace Mahjong.Tests.Services;

[Collection(GameCollection.Name)]
public class BoardExchangeTests
{
    private const string FullBoard = """{"board":[{"x":0,"y":1,"z":0,"tileFace":"bamb2-0"},{"x":2,"y":1,"z":0,"tileFace":"bamb2-1"}],"level":12}""";

    /// <summary>Level 12 on disk holds four tiles, so a board built twice or from the answer would show.</summary>
    private static FixtureResources LevelTwelve() =>
        new FixtureResources().FaceTextures().Level(12,
            (0, 0, 1, "circ1-0"), (4, 0, 1, "circ1-1"), (8, 0, 1, "circ2-2"), (12, 0, 1, "circ2-3"));

    private static GameWorld StartedAtTwelve(FixtureResources res)
    {
        var game = GameWorld.Open(res, level: 12);
        game.Host.Frame();
        return game;
    }

    /// <summary>Runs frames until the task ends; the exchange itself runs in real time, so this waits in real time.</summary>
    private static void RunToEnd(GameWorld game, FrameTask task, double seconds = 15)
    {
        Wait.Until(() =>
        {
            if (!task.IsDone) game.Host.Frame();
            return task.IsDone;
        }, TimeSpan.FromSeconds(seconds), () => "The exchange task did not end.");
    }

    private static string[] Lines(GameWorld game, string prefix) => game.Log.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    private static void AssertLevelFileBoard(GameWorld game)
    {
        var names = game.LiveTiles().Select(t => t.Name).Order().ToArray();
        Assert.Equal(["circ1-0", "circ1-1", "circ2-2", "circ2-3"], names);
        Assert.Equal(4, game.Loader.totalTile);
        Assert.Equal("2", game.FreePairsText());
    }

    [Theory]
    [InlineData("")]
    [InlineData("""{"name":"Zoë","score":12}""")]
    public void JsonPostSendsTheTextUnchangedAndLogsTheAnswer(string json)
    {
        using var server = LoopbackServer.Answering("thanks");
        using var res = LevelTwelve();
        using var game = StartedAtTwelve(res);

        RunToEnd(game, game.Loader.StartCoroutine(game.Loader.PostRequestJSON(server.Url, json)));

        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("application/json", request.ContentType);
        Assert.Equal(Encoding.UTF8.GetBytes(json), request.Body);
        Assert.Equal(["Received: thanks"], Lines(game, "Received: "));
    }

    [Theory]
    [InlineData("""{"board":[],"level":12}""", false)]
    [InlineData(FullBoard, true)]
    public void BoardFetchPostsTheLevelAndStillBuildsTheLevelFile(string answer, bool trusted)
    {
        using var server = LoopbackServer.Answering(answer);
        using var res = LevelTwelve();
        using var game = StartedAtTwelve(res);

        RunToEnd(game, game.Loader.StartCoroutine(game.Loader.PostRequestGetJSON(server.Url)));

        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("application/x-www-form-urlencoded", request.ContentType);
        Assert.Equal("level=12", Encoding.UTF8.GetString(request.Body));
        Assert.Equal(["Received: " + answer], Lines(game, "Received: "));
        Assert.Equal(trusted, game.Loader.trustedBoard);
        AssertLevelFileBoard(game);
        Assert.Empty(Lines(game, "Error While Sending: "));
    }

    [Fact]
    public void AnHttpErrorStatusIsAnAnswer()
    {
        using var server = LoopbackServer.Answering(FullBoard, status: 500);
        using var res = LevelTwelve();
        using var game = StartedAtTwelve(res);

        RunToEnd(game, game.Loader.StartCoroutine(game.Loader.PostRequestJSON(server.Url, "{}")));
        RunToEnd(game, game.Loader.StartCoroutine(game.Loader.PostRequestGetJSON(server.Url)));

        Assert.Equal(["Received: " + FullBoard, "Received: " + FullBoard], Lines(game, "Received: "));
        Assert.Empty(Lines(game, "Error While Sending: "));
        Assert.True(game.Loader.trustedBoard);
    }

    public enum Fault { Unreachable, NeverAnswers, ClosesConnection, OversizedWithLength, OversizedChunked, NotHttp }

    [Theory]
    [InlineData(Fault.Unreachable, "Connection refused")]
    [InlineData(Fault.NeverAnswers, "did not answer within 0.5 seconds")]
    [InlineData(Fault.ClosesConnection, "")]
    [InlineData(Fault.OversizedWithLength, "larger than the limit of 1024 bytes")]
    [InlineData(Fault.OversizedChunked, "larger than the limit of 1024 bytes")]
    [InlineData(Fault.NotHttp, "")]
    public void ATransportFailureLogsOneErrorLineAndTheBoardIsStillSetUp(Fault fault, string reason)
    {
        var big = new byte[4096];
        using var server = new LoopbackServer(fault switch
        {
            Fault.NeverAnswers => _ => Task.CompletedTask,
            Fault.OversizedWithLength => c => LoopbackServer.Reply(c, big),
            Fault.OversizedChunked => c => LoopbackServer.Reply(c, big, chunked: true),
            _ => c => LoopbackServer.Reply(c, []),
        });
        using var hangUp = new HangingUpServer();
        var url = fault switch
        {
            Fault.Unreachable => $"http://127.0.0.1:{LoopbackServer.FreePort()}/board",
            Fault.ClosesConnection => hangUp.Url,
            Fault.NotHttp => $"ftp://127.0.0.1:{server.Port}/board",
            _ => server.Url,
        };
        using var res = LevelTwelve();
        using var game = StartedAtTwelve(res);
        game.Loader.requestTimeout = 0.5f;
        game.Loader.maxAnswerBytes = 1024;

        RunToEnd(game, game.Loader.StartCoroutine(game.Loader.PostRequestGetJSON(url)));
        RunToEnd(game, game.Loader.StartCoroutine(game.Loader.PostRequestJSON(url, "{}")));

        var errors = Lines(game, "Error While Sending: ");
        Assert.Equal(2, errors.Length);
        Assert.All(errors, e => Assert.Contains(reason, e));
        Assert.All(errors, e => Assert.True(e.Length > "Error While Sending: ".Length, "The error line names no reason."));
        Assert.Empty(Lines(game, "Received: "));
        Assert.False(game.Loader.trustedBoard);
        AssertLevelFileBoard(game);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("""{"board":5}""")]
    [InlineData("""{"board":null}""")]
    [InlineData("""{"board":[{"x":"left"}]}""")]
    [InlineData("""{"board":[{"x":0,"y":1,"z":0,"tileFace":"bamb2-0"}""")]
    public void AnAnswerThatIsNoBoardRecordIsLoggedAndTheBoardIsStillSetUp(string answer)
    {
        using var server = LoopbackServer.Answering(answer);
        using var res = LevelTwelve();
        using var game = StartedAtTwelve(res);

        RunToEnd(game, game.Loader.StartCoroutine(game.Loader.PostRequestGetJSON(server.Url)));

        Assert.Equal(["Received: " + answer], Lines(game, "Received: "));
        Assert.Single(Lines(game, "The server's answer is not a board record: "));
        Assert.False(game.Loader.trustedBoard);
        AssertLevelFileBoard(game);
    }

    [Fact]
    public void BytesThatAreNotUtf8AreNoBoardEither()
    {
        using var server = new LoopbackServer(c => LoopbackServer.Reply(c, [0xFF, 0xFE, 0x7B, 0x00, 0xC3]));
        using var res = LevelTwelve();
        using var game = StartedAtTwelve(res);

        RunToEnd(game, game.Loader.StartCoroutine(game.Loader.PostRequestGetJSON(server.Url)));

        Assert.Single(Lines(game, "The server's answer is not a board record: "));
        AssertLevelFileBoard(game);
    }
}
