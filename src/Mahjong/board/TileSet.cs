namespace Mahjong.board;

/// <summary>One set of face pictures: its name in the settings file, its name for players, and its texture folder.</summary>
internal sealed record TileSet(string Id, string Name, string Folder)
{
    /// <summary>The sets the game ships, the traditional one first; every set has a picture for each face.</summary>
    public static readonly IReadOnlyList<TileSet> All =
    [
        new("traditional", "Traditional", TileFaces.TextureFolder),
        new("large", "Large print", "Textures/tiles_large/"),
        new("flat", "Flat", "Textures/tiles_flat/"),
    ];

    public static TileSet Default => All[0];

    /// <summary>The set of that id, or the traditional one for an id this game does not know.</summary>
    public static TileSet ById(string? id) => All.FirstOrDefault(s => s.Id == id) ?? Default;

    /// <summary>The texture path of a face in this set.</summary>
    public string TextureOf(string face) => Folder + face;
}
