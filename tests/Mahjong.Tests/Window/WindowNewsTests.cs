/*
 * Feeds bare SDL events to a WindowNews, with no window opened, and checks that Hidden stays set
 * until Take clears it.
 */
using Mahjong.Platform.Sdl;
using SDL;

namespace Mahjong.Tests.Window;

/// <summary>The SDL host's sorting of window events into the news a frame takes.</summary>
public sealed class WindowNewsTests
{
    [Theory]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED)]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED, SDL_EventType.SDL_EVENT_WINDOW_RESTORED)]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_HIDDEN, SDL_EventType.SDL_EVENT_WINDOW_SHOWN)]
    public void AWindowTakenOffTheScreenIsNewsEvenWhenItIsBackBeforeTheLatch(params SDL_EventType[] events)
    {
        // With MINIMIZED then RESTORED, Hidden must still be true: the later event may not cancel
        // the earlier one before Take.
        var news = new WindowNews(new InputGatherer());
        foreach (var type in events) news.Handle(new SDL_Event { type = (uint)type });
        Assert.True(news.Hidden);
        news.Take();
        Assert.False(news.Hidden);
    }
}
