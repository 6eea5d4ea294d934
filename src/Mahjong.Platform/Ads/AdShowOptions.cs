namespace Mahjong.Platform;

/// <summary>Options of one show request: who hears how the ad ended.</summary>
public sealed class AdShowOptions
{
    public Action<AdResult>? ResultCallback { get; init; }
}
