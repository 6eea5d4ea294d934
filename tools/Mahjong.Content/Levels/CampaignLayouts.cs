/*
 * Holds the campaign's boards as drawn shapes, each made by a chain of LayoutBuilder calls ending
 * in Build. Campaign sorts the finished list by tile count and turns a level number into an index
 * in that sorted list, so a board's size matters first and its place here settles ties.
 * LevelGenerator deals faces onto the chosen layout, and CampaignCheck compares the positions with
 * the shipped level files tile by tile. Moving, adding or removing a single tile therefore makes
 * that check fail for the levels on the board, and may also shift which board other levels get.
 */
using Mahjong.Content.Layouts;

namespace Mahjong.Content.Levels;

/// <summary>
/// The campaign's own board shapes, frozen: the 400 shipped levels were dealt on these, each level's layout
/// chosen by its place in this list, so an edit here rewrites levels and the stars players earned on them.
/// Free play's <see cref="LayoutCatalog"/> began as a copy and changes freely; a new shape goes there.
/// </summary>
internal static class CampaignLayouts
{
    /// <summary>
    /// Built once, when the class is first used, and then shared by all readers. Campaign's sort is
    /// stable, so boards of equal size keep the order they have here: Gem, Plus and Footbridge have
    /// 16 tiles each, and swapping two of them would swap the levels they serve. The group headings
    /// inside the list play no part in that choice. Campaign counts a board of up to 24 tiles as
    /// small, so Little Pyramid, with 18 + 4 + 2 = 24, is among the small ones although it stands
    /// under the medium heading.
    /// </summary>
    public static readonly IReadOnlyList<Layout> All = Build();

    /// <summary>
    /// Each board needs a new builder, because a builder gathers tiles and Build does not empty it:
    /// with a shared one, Window's 10 tiles would come on top of Domino's 8. Being a method, it is
    /// also ready while the static field above is initialised, whereas a static field declared
    /// below that one would still be null at that moment.
    /// </summary>
    private static LayoutBuilder B() => new();

    /// <summary>
    /// Coordinates are in half tiles, so neighbours stand 2 apart and an odd offset straddles two
    /// tiles below. In Footbridge the upper tiles at columns 3 and 5 each rest half on a tower, one
    /// ending at column 4 and the other starting at 6. Negative columns are allowed, since Build
    /// moves the lowest to 0: Turtle's tile at -2 shifts the whole board right by 2. Stepped stops
    /// when a side runs out, so Ziggurat asks for 4 levels but gets 3, of 30, 12 and 2 tiles. The
    /// builder does not drop duplicates, so overlapping calls on one layer must not repeat a spot.
    /// </summary>
    private static List<Layout> Build() => new()
    {
        // One and two layers, for the first steps.
        B().Rect(1, 0, 0, 4, 2).Build("Domino"),
        B().Grid(1, 0, 0, "XXXX", "X..X", "XXXX").Build("Window"),
        B().Rect(1, 0, 0, 4, 2).Rect(2, 2, 0, 2, 2).Build("Steps"),
        B().Grid(1, 2, 8, "XX").Grid(1, 1, 6, "XXX").Grid(1, 0, 4, "XXXX").Grid(1, 1, 2, "XXX").Grid(1, 2, 0, "XX")
            .Rect(2, 2, 4, 2, 1).Build("Gem"),
        B().Grid(1, 0, 0, ".XX.", "XXXX", "XXXX", ".XX.").Rect(2, 2, 2, 2, 2).Build("Plus"),
        B().Rect(1, 0, 0, 2, 3).Rect(1, 6, 0, 2, 3).Grid(2, 3, 1, "XX", "XX").Build("Footbridge"),
        B().Grid(1, 0, 0, "XXXXX", "X...X", "X...X", "XXXXX").Tile(2, 0, 0).Tile(2, 8, 0).Tile(2, 0, 6).Tile(2, 8, 6)
            .Build("Frame"),
        B().Rect(1, 0, 0, 2, 3).Rect(1, 6, 0, 2, 3).Rect(2, 0, 1, 2, 2).Rect(2, 6, 1, 2, 2).Build("Twin Towers"),
        B().Grid(1, 0, 0, "XXXXXX", ".XXXX.", "..XX..", ".XXXX.", "XXXXXX").Rect(2, 4, 4, 2, 1).Build("Hourglass"),
        B().Grid(1, 0, 0, "X.....", "XX....", "XXX...", "XXXXXX", "XXX...", "XX....", "X.....")
            .Grid(2, 0, 2, "X", "X", "X").Tile(2, 2, 6).Build("Arrow"),

        // Medium boards: three layers, half steps and the first bridges.
        B().Stepped(1, 0, 0, 6, 3, 2).Tile(3, 3, 2).Tile(3, 7, 2).Build("Little Pyramid"),
        B().Grid(1, 0, 0, "XXXXXX", "XX..XX", "XX..XX", "XXXXXX").Grid(2, 1, 1, "X...X", "X...X", "X...X")
            .Tile(2, 5, 6).Tile(2, 5, 0).Build("Courtyard"),
        B().Grid(1, 0, 0, "..XX..", ".XXXX.", "XXXXXX", "XXXXXX", ".XXXX.", "..XX..").Stepped(2, 3, 3, 3, 3, 3)
            .Build("Lantern"),
        B().Grid(1, 0, 0, "XX....XX", "XXX..XXX", ".XXXXXX.", ".XXXXXX.", "XXX..XXX", "XX....XX")
            .Grid(2, 3, 3, "XXX", "XXX").Build("Moth"),
        B().Grid(1, 0, 0, "..XXX..", "..XXX..", "XXXXXXX", "XXXXXXX", "..XXX..", "..XXX..")
            .Grid(2, 4, 2, "XX", "XX", "XX", "XX").Tile(3, 5, 5).Tile(3, 5, 7).Build("Chapel"),
        B().Rect(1, 0, 0, 3, 4).Rect(1, 8, 0, 3, 4).Rect(2, 1, 1, 2, 3).Rect(2, 9, 1, 2, 3).Grid(2, 5, 3, "XX")
            .Grid(2, 5, 5, "XX").Build("Two Keeps"),
        B().Grid(1, 0, 0, "XXXXXXXX", "X......X", "X......X", "X......X", "XXXXXXXX")
            .Grid(2, 0, 0, "X......X", "........", "........", "........", "X......X").Grid(1, 5, 4, "XX")
            .Build("Cloister"),
        B().Grid(1, 0, 0, "X.X.X.X", ".XXXXX.", "XXXXXXX", ".XXXXX.", "X.X.X.X").Stepped(2, 3, 3, 4, 2, 1).Tile(3, 6, 4)
            .Build("Snowflake"),
        B().Grid(1, 0, 0, "XXX...XXX", "XXXX.XXXX", ".XXXXXXX.", "..XXXXX..", "...XXX...", "....X....")
            .Grid(2, 3, 6, "XX.XX", ".XXX.").Tile(3, 8, 8).Build("Heart"),
        B().Rect(1, 0, 0, 8, 2).Rect(1, 0, 8, 8, 2).Rect(1, 0, 4, 2, 2).Rect(1, 12, 4, 2, 2).Stepped(2, 1, 1, 7, 1, 1)
            .Stepped(2, 1, 9, 7, 1, 1).Build("Ladder"),
        B().Stepped(1, 0, 0, 6, 5, 4).Build("Ziggurat"),
        B().Grid(1, 0, 0, "..XXXX..", ".XXXXXX.", "XXX..XXX", "XX....XX", "XXX..XXX", ".XXXXXX.", "..XXXX..")
            .Grid(2, 2, 4, "X....X", "X....X").Grid(2, 5, 0, "XX").Grid(2, 5, 12, "XX").Build("Ring"),
        B().Grid(1, 0, 0, "XXX.....XXX", "XXXX...XXXX", ".XXXX.XXXX.", "..XXXXXXX..", ".XXXX.XXXX.", "XXXX...XXXX", "XXX.....XXX")
            .Grid(2, 2, 2, "XX.....XX", ".XX...XX.", "...XXX...", ".XX...XX.", "XX.....XX").Tile(3, 9, 6).Tile(3, 11, 6)
            .Build("Butterfly"),
        B().Rect(1, 0, 0, 4, 4).Rect(1, 10, 0, 4, 4).Stepped(2, 1, 1, 3, 3, 2).Stepped(2, 11, 1, 3, 3, 2)
            .Grid(2, 7, 1, "XX").Grid(2, 7, 5, "XX").Tile(3, 8, 1).Tile(3, 8, 5).Build("Drawbridge"),

        // Classic sized boards: 144 tiles on four and five layers.
        B().Grid(1, 0, 0, ".X........X.", "..XXXXXXXX..", ".XXXXXXXXXX.", "XXXXXXXXXXXX", "XXXXXXXXXXXX",
                ".XXXXXXXXXX.", "..XXXXXXXX..", ".X........X.")
            .Tile(1, -2, 7).Tile(1, 24, 7).Tile(1, 26, 7)
            .Grid(2, 2, 2, "...XXXX...", ".XXXXXXXX.", "XXXXXXXXXX", "XXXXXXXXXX", ".XXXXXXXX.", "...XXXX...")
            .Rect(3, 6, 4, 6, 4).Rect(4, 8, 6, 4, 2).Tile(5, 11, 7).Build("Turtle"),
        B().Rect(1, 0, 0, 10, 7).RectRing(2, 0, 0, 10, 7, 1)
            .Grid(3, 0, 0, "XX......XX", "X........X", "..........", "X........X", "..........", "X........X",
                "XX......XX")
            .Tile(3, 9, 0).Tile(3, 9, 12).Tile(4, 1, 1).Tile(4, 17, 1).Tile(4, 1, 11).Tile(4, 17, 11)
            .Rect(2, 6, 4, 4, 3).Rect(3, 7, 5, 3, 2).Rect(4, 8, 6, 2, 1).Build("Fortress"),
        B().Stepped(1, 0, 0, 10, 7, 4).Tile(5, 7, 6).Tile(5, 11, 6).Build("Step Pyramid"),
        B().Shape(1, 0, 4, 6, 8, 10, 12, 10, 8, 6, 4).Shape(2, 2, 4, 6, 8, 10, 8, 6, 4).Shape(3, 6, 2, 4, 6, 4, 2)
            .Shape(4, 8, 2, 4, 2).Shape(5, 10, 2).Build("Diamond"),
        B().Shape(1, 0, 4, 4, 4, 12, 12, 12, 4, 4, 4).Shape(2, 1, 3, 3, 3, 11, 11, 3, 3, 3)
            .Shape(3, 2, 2, 2, 2, 10, 2, 2, 2).Shape(4, 5, 1, 9, 9, 1).Shape(5, 8, 8).Build("Cross"),
        B().Stepped(1, 0, 0, 5, 5, 2).Stepped(1, 12, 0, 5, 5, 2).Stepped(1, 24, 0, 5, 5, 2)
            .Grid(2, 9, 2, "XX").Grid(2, 9, 6, "XX").Grid(2, 21, 2, "XX").Grid(2, 21, 6, "XX")
            .Tile(3, 10, 2).Tile(3, 10, 6).Tile(3, 22, 2).Tile(3, 22, 6).Build("Three Towers"),
        B().RectRing(1, 0, 0, 12, 8, 2).RectRing(2, 1, 1, 11, 7, 2).RectRing(3, 3, 3, 9, 5, 1)
            .Tile(4, 3, 3).Tile(4, 19, 3).Tile(4, 3, 11).Tile(4, 19, 11).Build("Ring Temple"),
        B().Shape(1, 0, 2, 4, 14, 12, 10, 12, 14, 4, 2).Shape(2, 4, 13, 11, 9, 11, 13).Shape(3, 7, 5, 5)
            .Shape(4, 8, 1).Build("Star"),
        B().Shape(1, 0, 14, 14, 14, 14).Shape(2, 1, 12, 12, 12).Shape(3, 2, 9, 9).Shape(4, 3, 6).Shape(5, 3, 2)
            .Build("Pagoda"),
        B().Shape(1, 0, 6, 7, 8, 9, 10, 9, 8, 7, 6).Shape(2, 2, 5, 6, 7, 8, 7, 6, 5).Shape(3, 4, 4, 5, 6, 5, 4)
            .Shape(4, 6, 3, 4, 3).Build("Hexagon"),
        B().Stepped(1, 0, 0, 6, 6, 3).Stepped(1, 14, 0, 6, 6, 3).Grid(2, 11, 3, "XX").Grid(2, 11, 9, "XX")
            .Tile(3, 12, 3).Tile(3, 12, 9).Tile(4, 5, 5).Tile(4, 19, 5)
            .Build("Twin Pyramids"),
        B().Rect(1, 0, 0, 2, 6).Rect(1, 6, 0, 2, 6).Rect(1, 12, 0, 2, 6).Rect(1, 18, 0, 2, 6).Rect(1, 24, 0, 2, 6)
            .Rect(2, 1, 2, 13, 4).Rect(3, 2, 3, 12, 1).Rect(3, 2, 7, 12, 1).Rect(4, 11, 3, 3, 1).Rect(4, 11, 7, 3, 1)
            .Build("Viaduct"),
        B().Rect(1, 0, 0, 5, 5).Rect(2, 0, 0, 5, 5).Rect(3, 2, 2, 3, 3).Rect(4, 2, 2, 3, 3).Tile(5, 3, 4).Tile(5, 5, 4)
            .Build("Tall Tower"),
        B().Stepped(1, 0, 0, 14, 5, 3).Build("Long Hall"),
        B().Stepped(1, 0, 0, 9, 8, 4).Tile(5, 7, 7).Tile(5, 9, 7).Build("Broad Pyramid"),
        B().RectRing(1, 0, 0, 14, 9, 2).RectRing(2, 1, 1, 13, 8, 1).Rect(1, 8, 6, 6, 2).Rect(2, 9, 7, 5, 1).Tile(3, 13, 7)
            .Build("Arena"),
    };
}
