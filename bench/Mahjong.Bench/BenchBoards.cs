using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.Tests.Game;

namespace Mahjong.Bench;

/// <summary>A headless board scene over a throwaway resources folder holding one level.</summary>
internal sealed class BenchScene : IDisposable
{
    private readonly FixtureResources resources;

    public BenchScene(IReadOnlyList<BoardTileObject> tiles)
    {
        var record = new BoardObject { level = 1 };
        record.board.AddRange(tiles);
        resources = new FixtureResources().FaceTextures().File("Levels/1.json", JsonRecords.Write(record, LevelJson.Default.BoardObject));

        Shared.level = 1;
        Host = new HeadlessHost(resources.Root, seed: 7);
        Scenes.RegisterAll(Host.World);
        Host.World.LoadSceneNow(SceneNames.Game);
        Loader = Host.World.Find("LevelLoader")!.GetComponent<LevelLoader>()!;
    }

    public HeadlessHost Host { get; }
    public LevelLoader Loader { get; }

    public void Dispose() => resources.Dispose();
}

internal static class BenchBoards
{
    /// <summary>A four-storey pyramid of 144 tiles (72 + 32 + 24 + 16), every face four times.</summary>
    public static List<BoardTileObject> Pyramid144()
    {
        var tiles = new List<BoardTileObject>(144);
        void Block(int layer, int col0, int cols, int row0, int rows)
        {
            for (var r = 0; r < rows; r++)
                for (var c = 0; c < cols; c++)
                    tiles.Add(new BoardTileObject { x = col0 + c * 2, y = layer, z = row0 + r * 2 });
        }
        Block(1, 0, 12, 0, 6);
        Block(2, 4, 8, 2, 4);
        Block(3, 6, 6, 2, 4);
        Block(4, 8, 4, 2, 4);
        Name(tiles);
        return tiles;
    }

    /// <summary>Layers of 40 × 25 tiles, 1,000 to a layer.</summary>
    public static List<BoardTileObject> Slab(int count)
    {
        var tiles = new List<BoardTileObject>(count);
        for (var i = 0; i < count; i++)
            tiles.Add(new BoardTileObject { x = i % 40 * 2, z = i / 40 % 25 * 2, y = i / 1000 + 1 });
        Name(tiles);
        return tiles;
    }

    private static void Name(List<BoardTileObject> tiles)
    {
        for (var i = 0; i < tiles.Count; i++) tiles[i].tileFace = TileFaces.All[i / 4 % TileFaces.Count] + "-" + i;
    }
}
