/*
 * Builds a uniquely named folder under the system's temp path and fills it with the resource files
 * a test asks for. The building methods return the same object, so calls chain; text files go
 * through File and textures through Png. Dispose deletes the folder with everything in it, so
 * whatever reads from Root must be finished by then.
 */
using System.Buffers.Binary;
using Mahjong.board;
using Mahjong.Platform;

namespace Mahjong.Tests.Game;

/// <summary>A throwaway resources folder with just the level files, layouts and textures a test needs.</summary>
internal sealed class FixtureResources : IDisposable
{
    public FixtureResources()
    {
        Root = Path.Combine(Path.GetTempPath(), "mahjong-fixture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public FixtureResources File(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text);
        return this;
    }

    /// <summary>A level file holding the given tiles, written as the level-file JSON form.</summary>
    public FixtureResources Level(int level, params (float Column, float Row, float Layer, string Name)[] tiles)
    {
        var record = new BoardObject { level = level };
        // The record's y takes the layer and its z the row: a tile at column 2, row 6, layer 1 is
        // written as x 2, y 1, z 6.
        foreach (var t in tiles) record.board.Add(new BoardTileObject { x = t.Column, y = t.Layer, z = t.Row, tileFace = t.Name });
        return File($"Levels/{level}.json", JsonRecords.Write(record, LevelJson.Default.BoardObject));
    }

    public FixtureResources Layout(int level, string layers, string columns, string rows)
    {
        var (folder, k) = Mahjong.play.LevelLoader.LayoutFolder(level);
        return File($"Levels/{folder}/level_{k}_position_layer.txt", layers)
            .File($"Levels/{folder}/level_{k}_position_x.txt", columns)
            .File($"Levels/{folder}/level_{k}_position_y.txt", rows);
    }

    /// <summary>Tiny PNG headers for every face, enough for the resource store to take them as textures.</summary>
    public FixtureResources FaceTextures()
    {
        foreach (var face in TileFaces.All) Png(TileFaces.TextureFolder + face + ".png");
        return this;
    }

    public FixtureResources Png(string relativePath)
    {
        // 33 bytes hold the 8-byte signature and one IHDR chunk: length 4, type 4, data 13,
        // checksum 4. Width and height, both 4, open the data at offsets 16 and 20, big-endian as
        // PNG requires.
        var png = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(png, 0);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(8), 13);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 4);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 4);
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllBytes(path, png);
        return this;
    }

    public void Dispose()
    {
        // A file still held open raises IOException, which is swallowed so that cleaning up does
        // not fail the test.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
