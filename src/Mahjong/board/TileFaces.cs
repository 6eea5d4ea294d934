namespace Mahjong.board;

/// <summary>The face catalogue: 42 faces in seven families, each face matching only itself.</summary>
public static class TileFaces
{
    public const int Count = 42;

    public static readonly IReadOnlyList<string> All = Build();

    /// <summary>The folder of the face textures; a face's texture is this plus the face name.</summary>
    public const string TextureFolder = "Textures/mahjong_tiles_1/";

    private static string[] Build()
    {
        var faces = new List<string>(Count);
        foreach (var family in new[] { "circ", "bamb", "numb" })
            for (var i = 1; i <= 9; i++) faces.Add(family + i);
        for (var i = 1; i <= 4; i++) faces.Add("wind" + i);
        for (var i = 1; i <= 3; i++) faces.Add("drag" + i);
        for (var i = 1; i <= 4; i++) faces.Add("seas" + i);
        for (var i = 1; i <= 4; i++) faces.Add("flow" + i);
        return faces.ToArray();
    }
}
