using System.Numerics;

namespace Mahjong.Platform.Raylib;

/// <summary>Where the window stands on the desktop and how large it is, in screen points.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The window as it stands now.</summary>
    internal static WindowPlacement Current()
    {
        var at = RL.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>Whether the window's title-bar corner lies on one of the monitors, so it can be reached.</summary>
    internal bool OnSomeMonitor()
    {
        for (var m = 0; m < RL.GetMonitorCount(); m++)
        {
            var origin = RL.GetMonitorPosition(m);
            var size = new Vector2(RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
            if (X >= origin.X && Y >= origin.Y && X < origin.X + size.X - 40 && Y < origin.Y + size.Y - 40) return true;
        }
        return false;
    }
}
