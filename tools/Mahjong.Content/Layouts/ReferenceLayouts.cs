namespace Mahjong.Content.Layouts;

/// <summary>
/// Boards the solver is measured on that no level uses: the classic turtle, the usual yardstick
/// for mahjong solitaire solvers, and a stepped block whose random deals are mostly unwinnable.
/// </summary>
internal static class ReferenceLayouts
{
    private static LayoutBuilder B() => new();

    public static readonly IReadOnlyList<Layout> All =
    [
        B().Grid(1, 0, 0, "XXXXXXXXXXXX", "..XXXXXXXX..", ".XXXXXXXXXX.", "XXXXXXXXXXXX", "XXXXXXXXXXXX",
                ".XXXXXXXXXX.", "..XXXXXXXX..", "XXXXXXXXXXXX")
            .Tile(1, -2, 7).Tile(1, 24, 7).Tile(1, 26, 7)
            .Rect(2, 6, 2, 6, 6).Rect(3, 8, 4, 4, 4).Rect(4, 10, 6, 2, 2).Tile(5, 11, 7).Build("Classic turtle"),
        B().Rect(1, 0, 0, 12, 6).Rect(2, 2, 2, 10, 4).Rect(3, 4, 4, 8, 2).Rect(4, 6, 4, 6, 2).Rect(5, 8, 4, 4, 1)
            .Build("Stepped block"),
    ];
}
