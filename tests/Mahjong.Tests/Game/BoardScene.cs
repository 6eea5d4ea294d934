using System.Numerics;
using Mahjong.input;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.Tests.Game;

/// <summary>Shortcuts for board-scene tests: a fixture with sounds, a scene already past its set-up frame.</summary>
internal static class BoardScene
{
    /// <summary>Placeholder sound files, so the match and impact clips exist and their plays are recorded.</summary>
    public static FixtureResources Sounds(this FixtureResources res) =>
        res.File("Sounds/match.wav", "RIFF").File("Sounds/impact.wav", "RIFF");

    /// <summary>A fixture holding level 1 with these tiles, textures and sounds.</summary>
    public static FixtureResources With(params (float Column, float Row, float Layer, string Name)[] tiles) =>
        new FixtureResources().FaceTextures().Sounds().Level(1, tiles);

    /// <summary>Opens the scene on level 1 and runs the set-up frame.</summary>
    public static GameWorld Started(FixtureResources res)
    {
        var game = GameWorld.Open(res);
        game.Host.Frame();
        return game;
    }

    public static camScript Cam(this GameWorld game) => game.World.MainCamera!.SceneObject.GetComponent<camScript>()!;

    public static string? SelectedName(this GameWorld game) => game.Loader.previouslySelectedTile?.Name;

    public static string FreePairsText(this GameWorld game) => game.World.Find("TextFreePairs")!.GetComponent<Text>()!.Content;

    /// <summary>The text of the notice showing now.</summary>
    public static string NoticeText(this GameWorld game) => game.World.Find(Notice.ObjectName)!.GetComponentInChildren<Text>()!.Content;

    /// <summary>Writes "odd.layout", a layout file of 3 tiles, into <paramref name="folder"/>, drops it on the window and gives the notice two frames; returns its path.</summary>
    public static string DropOddLayout(this GameWorld game, string folder)
    {
        var odd = Path.Combine(folder, "odd.layout");
        File.WriteAllText(odd, "kmahjongg-layout-v1.1\nw6\nh2\nd1\n121212\n434343\n");
        game.Host.DropFiles(odd);
        game.Host.RunFrames(2);
        return odd;
    }

    /// <summary>Removes every tile object now and empties the registry, for tests that set up their own board.</summary>
    public static void ClearTiles(this GameWorld game)
    {
        foreach (var tile in game.LiveTiles()) game.World.DestroyImmediate(tile);
        game.Loader.registryClear();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the time given.</summary>
    public static bool RunUntil(this GameWorld game, Func<bool> done, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / game.Host.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            game.Host.Frame();
        }
        return done();
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static readonly Color Grey = LevelLoader.BlockedColor;
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);
}
