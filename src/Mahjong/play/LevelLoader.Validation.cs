using Mahjong.board;

namespace Mahjong.play;

/// <summary>
/// Level data checked whole before the first tile is built: a tile far off the map, a face the game does
/// not know or two tiles on one place make a level that cannot be played, so it is refused with the fault named.
/// </summary>
internal partial class LevelLoader
{
    /// <summary>Furthest a column or row may lie from the origin, in half-tile steps; the shipped maps stay within 32.</summary>
    public const float MapLimit = 256f;
    /// <summary>Furthest a layer may lie from the table; the shipped maps have five.</summary>
    public const float LayerLimit = 64f;

    private void ValidateStoredBoard(List<BoardTileObject> stored)
    {
        var where = "The level file Levels/" + currentLevel;
        var names = new HashSet<string>(StringComparer.Ordinal);
        var places = new Dictionary<(float, float, float), int>();
        for (var i = 0; i < stored.Count; i++)
        {
            var e = stored[i] ?? throw new LevelLoadException($"{where} has an empty entry at index {i}.");
            if (string.IsNullOrEmpty(e.tileFace))
                throw new LevelLoadException($"{where} has an entry without a tile name at index {i}.");
            if (!float.IsFinite(e.x) || !float.IsFinite(e.y) || !float.IsFinite(e.z))
                throw new LevelLoadException($"{where} has a position that is not a finite number at index {i}.");
            if (!names.Add(e.tileFace))
                throw new LevelLoadException($"{where} names two tiles \"{e.tileFace}\" (index {i}).");
            CheckPlace(where, places, i, e.x, e.z, e.y);
            var face = tileParser(e.tileFace);
            if (!TileFaces.All.Contains(face))
                throw new LevelLoadException($"{where} has a tile \"{e.tileFace}\" of unknown face \"{face}\" at index {i}.");
        }
    }

    private void ValidateLayout()
    {
        var (folder, k) = LayoutFolder(currentLevel);
        var where = $"The text layout Levels/{folder}/level_{k}";
        if (layer is null || posX is null || posY is null)
            throw new LevelLoadException($"Level {currentLevel} has an empty board and no text layout was loaded.");
        if (posX.Length != layer.Length || posY.Length != layer.Length)
            throw new LevelLoadException(
                $"{where} has lists of unequal length: {layer.Length} layers, {posX.Length} columns, {posY.Length} rows.");
        if (layer.Length == 0) throw new LevelLoadException($"{where} holds no tiles.");
        if (layer.Length % 2 != 0)
            throw new LevelLoadException($"{where} has an odd number of tiles ({layer.Length}); tiles are dealt in pairs.");
        var places = new Dictionary<(float, float, float), int>();
        for (var i = 0; i < layer.Length; i++) CheckPlace(where, places, i, posX[i], posY[i], layer[i]);
    }

    /// <summary>Entry <paramref name="index"/> lies on the map and on a place of its own.</summary>
    private static void CheckPlace(string where, Dictionary<(float, float, float), int> places, int index,
        float column, float row, float layerNumber)
    {
        if (MathF.Abs(column) > MapLimit || MathF.Abs(row) > MapLimit || MathF.Abs(layerNumber) > LayerLimit)
            throw new LevelLoadException(
                $"{where} places tile {index} at column {column}, row {row}, layer {layerNumber}, outside the map " +
                $"(columns and rows within {MapLimit} of 0, layers within {LayerLimit}).");
        if (!places.TryAdd((column, row, layerNumber), index))
            throw new LevelLoadException(
                $"{where} places tiles {places[(column, row, layerNumber)]} and {index} on one place (column {column}, row {row}, layer {layerNumber}).");
    }
}
