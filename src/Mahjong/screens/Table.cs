using Mahjong.Platform;

namespace Mahjong.screens;

/// <summary>
/// What the board lies on: its id in the settings file, its name for players, the colour of the table
/// (the tint of its picture, if it has one) and the colour seen past its edges when the board is tilted.
/// </summary>
internal sealed record Table(string Id, string Name, Color Color, Color Surround, string? Texture = null)
{
    /// <summary>The tables the game ships, today's green first.</summary>
    public static readonly IReadOnlyList<Table> All =
    [
        new("green", "Green baize", new Color(0.13f, 0.36f, 0.27f), new Color(0.09f, 0.16f, 0.14f)),
        new("dark", "Night", new Color(0.11f, 0.12f, 0.15f), new Color(0.05f, 0.05f, 0.07f)),
        new("light", "Linen", new Color(0.78f, 0.76f, 0.7f), new Color(0.55f, 0.53f, 0.48f)),
        new("wood", "Walnut", Color.White, new Color(0.16f, 0.1f, 0.06f), "Textures/table_wood"),
    ];

    public static Table Default => All[0];

    /// <summary>The table of that id, or the green one for an id this game does not know.</summary>
    public static Table ById(string? id) => All.FirstOrDefault(t => t.Id == id) ?? Default;
}
