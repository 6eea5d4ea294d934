namespace Mahjong.Platform;

/// <summary>
/// The one way a setting the drawn frame reads is changed: a different value marks the world's
/// screen changed, so the window redraws; the same value does not. Components reach it through
/// <see cref="Component.SetField{T}"/>.
/// </summary>
internal static class Redraw
{
    public static void Set<T>(World? world, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        world?.MarkScreenChanged();
    }
}
