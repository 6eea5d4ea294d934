using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Mahjong.board;
using Mahjong.Platform;

namespace Mahjong.play;

/// <summary>Reading a level and building its tile objects.</summary>
internal partial class LevelLoader
{
    public const float ColumnWidth = 0.76f;
    public const float LayerHeight = 0.77f;
    public const float RowDepth = 1f;

    private static readonly char[] LayoutSeparators = ['\r', '\n', ',', '[', ']'];
    internal static readonly Quaternion TileRotation = Euler.ToQuaternion(270f, 180f, 0f);

    /// <summary>Reads the level file "Levels/n" into <see cref="boardObject"/>.</summary>
    public void loadLevelJSON(int level)
    {
        var path = "Levels/" + level;
        var text = ReadResource(path, "level file");
        World.Log.Info(text);
        try
        {
            boardObject = JsonRecords.Read(text, LevelJson.Default.BoardObject);
        }
        catch (JsonException e)
        {
            throw new LevelLoadException($"The level file {path} is not a board record: {e.Message}");
        }
    }

    /// <summary>Reads the three text layouts of a level into <see cref="layer"/>, <see cref="posX"/> and <see cref="posY"/>.</summary>
    public void loadLevel(int level)
    {
        var (folder, k) = LayoutFolder(level);
        World.Log.Info("level : " + k);
        World.Log.Info("levelset : " + folder);
        var prefix = "Levels/" + folder + "/level_" + k;
        layer = ReadNumbers(prefix + "_position_layer");
        posX = ReadNumbers(prefix + "_position_x");
        posY = ReadNumbers(prefix + "_position_y");
    }

    /// <summary>The folder of ten levels and the level's place k (1 to 10) in it.</summary>
    public static (string Folder, int K) LayoutFolder(int level)
    {
        var k = level % 10 == 0 ? 10 : level % 10;
        var a = level - k + 1;
        return (a + "-" + (a + 9), k);
    }

    /// <summary>Deals faces in pairs for the loaded text layout into <see cref="tileFaceUniqueShuffeled"/>.</summary>
    public void generateTileFaceArray()
    {
        var pairs = (layer?.Length ?? 0) / 2;
        var faces = new List<string>(pairs * 2);
        for (var i = 0; i < pairs; i++)
        {
            var face = tileFaceUnique[World.Random.Range(0, tileFaceUnique.Length)];
            faces.Add(face);
            faces.Add(face);
        }
        tileFaceUniqueShuffeled = reshuffle(faces.ToArray());
    }

    /// <summary>Shuffles the array in place, every ordering equally likely; returns it.</summary>
    public string[] reshuffle(string[] items)
    {
        for (var i = 0; i < items.Length; i++)
        {
            var j = World.Random.Range(i, items.Length);
            (items[i], items[j]) = (items[j], items[i]);
        }
        return items;
    }

    /// <summary>
    /// Builds the tile objects from <see cref="boardObject"/>, or deals faces on the text layout when its board is empty.
    /// The data is checked before the first tile is made, so a bad level leaves no partial board.
    /// </summary>
    public void createBoard()
    {
        Transform.Position = Vector3.Zero;
        var root = Named("LevelLoader") ?? SceneObject;
        registryClear();
        var record = boardObject ?? throw new LevelLoadException($"Level {currentLevel} has no board record.");

        if (record.board is { Count: > 0 } stored)
        {
            ValidateStoredBoard(stored);
            World.Log.Info("Board Found Loading!");
            totalTile = stored.Count;
            SetSliderRange(totalTile);
            BuildTiles(root, stored.Select(e => (e.tileFace, new Vector3(e.x, e.z, e.y))).ToList());
            return;
        }

        ValidateLayout();
        World.Log.Info("Board NOT Found Randomizing!");
        boardObject = new BoardObject { level = currentLevel };
        generateTileFaceArray();
        totalTile = layer!.Length;
        SetSliderRange(totalTile);
        var dealt = new List<(string, Vector3)>(layer.Length);
        for (var i = 0; i < layer.Length; i++)
        {
            var name = tileFaceUniqueShuffeled![i] + "-" + i;
            boardObject.board.Add(new BoardTileObject { x = posX![i], y = layer[i], z = posY![i], tileFace = name });
            dealt.Add((name, new Vector3(posX[i], posY[i], layer[i])));
        }
        BuildTiles(root, dealt);
    }

    /// <summary>
    /// Shows a game taken up again (<see cref="GameModel.Restore"/>): a tile object for each tile on its board,
    /// the selection, progress and stars as the model has them, the board centred and framed. The scene's
    /// earlier tiles, if any, are gone first.
    /// </summary>
    internal void ShowGame(GameModel restored)
    {
        ClearBoardForSetUp();
        Transform.Position = Vector3.Zero;
        var root = Named("LevelLoader") ?? SceneObject;
        var model = restored.Board;
        var tiles = new SceneObject?[model.Count];
        foreach (var i in model.LiveTiles) tiles[i] = BuildTile(root, model.NameOf(i), model.PlaceOf(i));
        totalTile = restored.Total;
        destroyedTile = restored.Taken;
        SetSliderRange(totalTile);
        if (Free is not null) HintLine ??= new HintLine(null);
        restored.HintChoice ??= HintPick();
        Show(restored, tiles);
        if (restored.Selection >= 0) OnSelected(restored.Selection);
        ShowBoard();
        if (model.Count > 0) addScore();
        if (Free is not null) clock?.Run();
    }

    /// <summary>World position of a map position (column, row, layer) before the board is centred.</summary>
    public static Vector3 WorldPosition(Vector3 map) => new(map.X * ColumnWidth, map.Z * LayerHeight, map.Y * RowDepth);

    /// <summary>A tile object for each (name, map place), in order, and the board model of them all.</summary>
    private void BuildTiles(SceneObject root, List<(string Name, Vector3 Map)> tiles)
    {
        var built = new List<SceneObject>(tiles.Count);
        foreach (var (name, map) in tiles) built.Add(BuildTile(root, name, map));
        SetBoard(new BoardModel(tiles.ConvertAll(t => t.Name), tiles.ConvertAll(t => t.Map)), built);
    }

    private SceneObject BuildTile(SceneObject root, string name, Vector3 map)
    {
        var template = tileObj ?? throw new LevelLoadException("The board scene has no tile template.");
        var tile = World.Instantiate(template, WorldPosition(map), Quaternion.Identity);
        tile.Transform.Rotation = TileRotation;
        tile.Tag = TilesTag;
        tile.Name = name;
        tile.SetParent(root);
        ShowFace(tile, name);
        var record = tile.GetComponent<tileObject>()!;
        record.posMap = map;
        record.isFree = false;
        return tile;
    }

    private void SetSliderRange(int tiles)
    {
        if (Named(HudNames.Progress)?.GetComponent<Slider>() is { } slider) slider.MaxValue = tiles;
    }

    private string ReadResource(string path, string kind)
    {
        try
        {
            return World.Resources.LoadText(path) ?? throw new LevelLoadException($"The {kind} {path} is missing.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelLoadException($"The {kind} {path} cannot be read: {e.Message}.");
        }
    }

    private float[] ReadNumbers(string path)
    {
        var text = ReadResource(path, "text layout");
        var pieces = text.Split(LayoutSeparators, StringSplitOptions.RemoveEmptyEntries);
        var numbers = new float[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!float.TryParse(pieces[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
                throw new LevelLoadException($"The text layout {path} holds \"{pieces[i]}\" at entry {i}, which is not a number.");
            numbers[i] = value;
        }
        return numbers;
    }
}
