using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public sealed class ScrollRectTests : IDisposable
{
    // A full-window viewport over content three windows tall, anchored at the viewport's bottom.
    private readonly TestWorld test = new();
    private ScrollRect scroll = null!;
    private RectTransform content = null!;
    private int clicks;

    public ScrollRectTests()
    {
        test.Load(w =>
        {
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var viewport = w.CreateObject("Viewport", canvas);
            viewport.AddComponent<RectTransform>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.SizeDelta = Vector2.Zero; });
            var inner = w.CreateObject("Content", viewport);
            content = inner.AddComponent<RectTransform>(r =>
            {
                r.AnchorMin = new Vector2(0f, 1f);
                r.AnchorMax = new Vector2(1f, 1f);
                r.Pivot = new Vector2(0.5f, 1f);
                r.SizeDelta = new Vector2(0f, 2160f);
            });
            var button = w.CreateObject("Item", inner);
            button.AddComponent<RectTransform>(r => { r.Anchor(new Vector2(0.5f, 1f)); r.AnchoredPosition = new Vector2(0f, -360f); r.SizeDelta = new Vector2(300f, 300f); });
            button.AddComponent<Button>(b => b.OnClick = () => clicks++);
            scroll = viewport.AddComponent<ScrollRect>(s => s.Content = content);
        });
        test.Host.Frame();
    }

    public void Dispose() => test.Dispose();

    private float Offset => content.ScreenRect.Max.Y - 720f; // pixels the content's bottom lies below the window's

    [Fact]
    public void WheelScrollsUpToTheTopAndNoFurther()
    {
        Assert.Equal(0f, Offset, 2);
        Assert.Equal(1440f, scroll.ScrollRange, 2);
        test.Host.MoveTo(new Vector2(640f, 360f));
        test.Host.Scroll(1f);
        Assert.Equal(160f, Offset, 2);
        for (var i = 0; i < 20; i++) test.Host.Scroll(1f);
        Assert.Equal(1440f, Offset, 2);
        Assert.Equal(0f, content.ScreenRect.Y, 2);
        for (var i = 0; i < 20; i++) test.Host.Scroll(-1f);
        Assert.Equal(0f, Offset, 2);
    }

    [Theory]
    [InlineData(Key.PageUp, 648f)]
    [InlineData(Key.Home, 1440f)]
    [InlineData(Key.End, 0f)]
    public void KeysPageAndJumpToTheEnds(Key key, float expected)
    {
        test.Host.PressKey(key);
        Assert.Equal(expected, Offset, 2);
        test.Host.PressKey(Key.PageDown);
        Assert.Equal(MathF.Max(0f, expected - 648f), Offset, 2);
    }

    [Fact]
    public void DraggingMovesTheContentAndNeverClicksTheButtonItBeganOn()
    {
        var item = test.World.Find("Item")!;
        var start = test.Host.ScreenPointOf(item);
        test.Host.Drag(start, start + new Vector2(0f, 200f), 10);
        Assert.Equal(200f, Offset, 1);
        Assert.Equal(0, clicks);

        // A press that barely moves is still a click.
        var at = test.Host.ScreenPointOf(item);
        test.Host.Drag(at, at + new Vector2(0f, 3f), 3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheThumbFollowsThePointerAlongTheTrack()
    {
        var (track, thumb) = scroll.Scrollbar!.Value;
        Assert.Equal(240f, thumb.Height, 1); // a third of the track: the window over three windows of content
        Assert.Equal(track.Y + track.Height - thumb.Height, thumb.Y, 1);

        var grab = thumb.Center;
        test.Host.Drag(grab, new Vector2(grab.X, track.Y), 6);
        Assert.Equal(1f, scroll.NormalizedPosition, 2);
        // A press on the track away from the thumb jumps there.
        test.Host.TapAt(new Vector2(track.Center.X, track.Y + track.Height - 1f));
        Assert.True(scroll.NormalizedPosition < 0.05f);
    }

    [Fact]
    public void AResizedWindowKeepsTheContentOverTheViewport()
    {
        test.Host.PressKey(Key.Home);
        test.Host.Resize(1280, 1440);
        test.Host.Frame();
        Assert.True(content.ScreenRect.Y <= 0.01f && content.ScreenRect.Max.Y >= 1439.99f, $"{content.ScreenRect}");
    }

    [Fact]
    public void WorldCornersGoBottomLeftTopLeftTopRightBottomRight()
    {
        var corners = new Vector3[4];
        test.World.Find("Item")!.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var r = test.World.Find("Item")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(new[] { new Vector3(r.X, r.Max.Y, 0f), new Vector3(r.X, r.Y, 0f), new Vector3(r.Max.X, r.Y, 0f), new Vector3(r.Max.X, r.Max.Y, 0f) }, corners);
    }
}
