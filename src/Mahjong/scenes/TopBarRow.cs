using System.Numerics;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.scenes;

/// <summary>
/// The top bar's left end, from the bar's left edge to the progress bar: the title, then the free pairs with
/// their caption and the clock, packed against the progress bar at their own widths, so the title has all
/// the room they leave. A title too long for that room at a readable size drops the free game's number,
/// then ends in an ellipsis; its whole text is then the title's tooltip. Laid out again whenever the
/// window, the language or a text changes.
/// </summary>
internal sealed class TopBarRow : Component
{
    public const float TitleLeft = 20f;
    public const float CaptionSize = 24f;
    public const float CountSize = 34f;
    public const float ClockSize = 26f;
    private const float Gap = 12f;
    private const float CountGap = 8f;
    /// <summary>The clock and the count keep room for their usual width, so the row does not move at each change.</summary>
    private const string ShortestClock = "0:00";
    private const string ShortestCount = "00";

    private Func<Catalogue, string> titleName = _ => "";
    private string? gameNumber;
    private Laid? laidOut;

    public Text? Title { get; set; }
    /// <summary>An unseen button over the title that names it whole when it is shown shortened.</summary>
    public Button? TitleTip { get; set; }
    public Text? Caption { get; set; }
    public Text? Count { get; set; }
    public Text? Clock { get; set; }
    /// <summary>The size of a title that fits: the campaign's level titles are larger than a free game's names.</summary>
    public float TitleSize { get; set; } = GameHud.TitleSize;
    /// <summary>Where the progress bar begins, in canvas units right of the bar's centre.</summary>
    public float RowEnd { get; set; }

    public static TopBarRow? Of(World world) => world.Find(HudNames.TopBar)?.GetComponent<TopBarRow>();

    /// <summary>Shows the title: a name in the language of the moment and, for a free game, its number.</summary>
    public void ShowTitle(Func<Catalogue, string> name, string? number = null)
    {
        (titleName, gameNumber) = (name, number);
        laidOut = null;
        Layout();
    }

    protected override void Update() => Layout();

    private void Layout()
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } bar || Title is null || Caption is null || Count is null || Clock is null) return;
        var scale = bar.Scale;
        var key = new Laid(bar.ScreenRect.Width, scale, World.Screen.PixelsPerPoint, World.Strings, Count.Content, Clock.Content, titleName, gameNumber, TitleSize);
        if (laidOut == key) return;
        laidOut = key;

        var strings = World.Strings;
        Caption.Content = strings.T("Free pairs");
        var end = bar.ScreenRect.Width / scale / 2f + RowEnd;
        var clockWidth = Clock.Content.Length == 0 ? 0f : Wider(Clock.Content, ShortestClock, ClockSize);
        var x = Place(Clock, end - clockWidth, clockWidth, ClockSize);
        var countWidth = Wider(Count.Content, ShortestCount, CountSize);
        x = Place(Count, x - Gap - countWidth, countWidth, CountSize);
        var captionWidth = TextFitting.Width(World, Caption.Content, CaptionSize, Caption.Bold);
        x = Place(Caption, x - CountGap - captionWidth, captionWidth, CaptionSize);
        ShowTitle(strings, MathF.Max(0f, x - Gap - TitleLeft), TextFitting.SmallestPoints * World.Screen.PixelsPerPoint / scale);
    }

    /// <summary>Sets the title's box and text: whole if it fits at a readable size, else without the number, else shortened.</summary>
    private void ShowTitle(Catalogue strings, float room, float smallest)
    {
        var name = titleName(strings);
        var whole = gameNumber is null ? name : name + "  #" + gameNumber;
        var shown = Fits(whole, room, smallest) ? whole
            : Fits(name, room, smallest) ? name
            : TextFitting.Shortened(World, name, smallest, room, Title!.Bold);
        Place(Title!, TitleLeft, room, TitleSize);
        TextFitting.Set(World, Title!, shown, TitleSize);
        Title!.FontSize = MathF.Max(Title.FontSize, smallest);
        if (TitleTip is not null) TitleTip.Tooltip = shown == whole ? "" : whole;
    }

    private bool Fits(string text, float room, float smallest) => TextFitting.Width(World, text, smallest, Title!.Bold) <= room;

    private float Wider(string content, string shortest, float size) =>
        MathF.Max(TextFitting.Width(World, content, size, true), TextFitting.Width(World, shortest, size, true));

    /// <summary>Puts <paramref name="text"/>'s box at <paramref name="left"/>, <paramref name="width"/> wide; returns its left.</summary>
    private static float Place(Text text, float left, float width, float size)
    {
        var rect = text.SceneObject.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = new Vector2(left, rect.AnchoredPosition.Y);
        rect.SizeDelta = new Vector2(width, size * 1.4f);
        return left;
    }

    /// <summary>What the row was laid out for; checked every frame, so without an allocation.</summary>
    private readonly record struct Laid(float Width, float Scale, float PixelsPerPoint, Catalogue Strings, string Count, string Clock,
        Func<Catalogue, string> Title, string? Number, float TitleSize);
}
