namespace Mahjong.board;

/// <summary>The face catalogue: 42 faces in seven families, each face matching only itself.</summary>
internal static class TileFaces
{
    public const int Count = 42;

    public static readonly IReadOnlyList<string> All = Build();

    /// <summary>The folder of the face textures; a face's texture is this plus the face name.</summary>
    public const string TextureFolder = "Textures/mahjong_tiles_1/";

    /// <summary>How long the face part of a tile name is: the name up to its first "-", or all of a bare face.</summary>
    public static int FaceLength(string name)
    {
        var dash = name.IndexOf('-', StringComparison.Ordinal);
        return dash < 0 ? name.Length : dash;
    }

    /// <summary>Whether two tile names have the same face, without cutting strings.</summary>
    public static bool SameFace(string a, string b)
    {
        var la = FaceLength(a);
        var lb = FaceLength(b);
        return la == lb && string.CompareOrdinal(a, 0, b, 0, la) == 0;
    }

    /// <summary>The face of a tile name ("bamb3-17" shows "bamb3").</summary>
    public static string FaceOf(string name) => name[..FaceLength(name)];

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
