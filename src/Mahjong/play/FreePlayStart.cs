using Mahjong.Platform;

namespace Mahjong.play;

/// <summary>The free game the command line asks for: a shipped layout by name or a layout file, with a game number or a new one.</summary>
internal static class FreePlayStart
{
    public static (FreeGame? Game, string? Problem) FromCommandLine(string? layoutName, string? layoutFile, int? number,
        ResourceStore resources, int? seed)
    {
        if (layoutName is null && layoutFile is null) return (null, null);
        long game = number ?? new Random(seed ?? Environment.TickCount).Next(1, FreeGame.MaxNumber + 1);
        if (layoutFile is not null) return LayoutFileOpener.Open(layoutFile, game);
        var layouts = FreeLayout.LoadAll(resources, new GameLog());
        return FreeLayout.Named(layouts, layoutName!) is { } layout
            ? (new FreeGame(layout.Name, layout.Positions, game), null)
            : (null, $"There is no layout called \"{LogText.Escape(layoutName!)}\"; the layouts are {string.Join(", ", layouts.Select(l => l.Name))}.");
    }
}
