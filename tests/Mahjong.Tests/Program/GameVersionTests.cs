namespace Mahjong.Tests.Program;

public sealed class GameVersionTests
{
    [Theory]
    [InlineData("1.0.0+0e22ff43de20635c5d591373bebc1bfc0c900903", "Mahjong Solitaire 1.0.0 (commit 0e22ff43de20)")]
    [InlineData("2.1.0-beta.1+abc", "Mahjong Solitaire 2.1.0-beta.1 (commit abc)")]
    [InlineData("1.0.0", "Mahjong Solitaire 1.0.0 (commit unknown)")]
    [InlineData("1.0.0+", "Mahjong Solitaire 1.0.0 (commit unknown)")]
    [InlineData(null, "Mahjong Solitaire unknown (commit unknown)")]
    public void TheLineNamesTheVersionAndTheCommit(string? informational, string line) =>
        Assert.Equal(line, GameVersion.Describe(informational));
}
