using Mahjong.Desktop;

namespace Mahjong.Tests.Program;

/// <summary>The packaged data is found beside the program, or in a macOS bundle's Contents/Resources.</summary>
public sealed class GameFilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("mahjong-files-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("game", "game/resources", "game/resources")]
    [InlineData("Game.app/Contents/MacOS", "Game.app/Contents/Resources", "Game.app/Contents/Resources")]
    [InlineData("Game.app/Contents/MacOS", "Game.app/Contents/MacOS/resources", "Game.app/Contents/MacOS/resources")]
    // Only a bundle's program folder looks beside itself for Resources.
    [InlineData("game/bin", "game/Resources", "game/bin/resources")]
    public void TheResourcesAreWhereThePackagePutThem(string program, string data, string found)
    {
        Directory.CreateDirectory(Path.Combine(folder, program));
        Directory.CreateDirectory(Path.Combine(folder, data));
        Assert.Equal(Path.Combine(folder, found), GameFiles.ResourcesRoot(Path.Combine(folder, program) + "/"));
    }
}
