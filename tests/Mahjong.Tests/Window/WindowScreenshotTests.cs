/*
 * Checks one rendered frame by comparing pixels at computed positions with the colours the scene
 * was set up with. xUnit builds a single ScreenshotRun for the class, so its picture is shared and
 * the tests should only read it. World points go through ScreenOf to find their pixel, while
 * interface elements use their RectTransform's ScreenRect. Each test first skips with the run's
 * own reason if there is one.
 */
using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowScreenshotTests(ScreenshotRun run) : IClassFixture<ScreenshotRun>
{
    /// <summary>
    /// Largest difference allowed in each colour channel, on the 0 to 255 scale; one channel beyond
    /// it fails the comparison.
    /// </summary>
    private const int Tolerance = 30;
    /// <summary>Where each quarter of the picture lies on the tile top, in world x and z from its centre.</summary>
    private static readonly Vector2[] QuarterOffsets = { new(-0.25f, 0.3f), new(0.25f, 0.3f), new(-0.25f, -0.3f), new(0.25f, -0.3f) };

    [SkippableFact]
    public void Saves_the_last_requested_frame_at_the_window_size()
    {
        Skip.If(run.SkipReason is not null, run.SkipReason);
        Assert.Equal(ScreenshotRun.Frames, run.FramesDrawn);
        // The size the window got, which a window manager may make a little smaller than asked.
        Assert.Equal((run.World.Screen.Width, run.World.Screen.Height), (run.Shot.Width, run.Shot.Height));
        // The slack goes downwards only: up to 40 pixels narrower and 60 shorter pass, but a
        // larger window fails.
        Assert.InRange(run.Shot.Width, ScreenshotRun.Width - 40, ScreenshotRun.Width);
        Assert.InRange(run.Shot.Height, ScreenshotRun.Height - 60, ScreenshotRun.Height);
    }

    [SkippableTheory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1f)]
    [InlineData(0, 0.35f)]
    [InlineData(3, 0.35f)]
    public void Tile_faces_show_the_picture_upright_and_tinted(int quarter, float tint)
    {
        Skip.If(run.SkipReason is not null, run.SkipReason);
        var tile = tint < 1f ? ScreenshotRun.BlockedTile : ScreenshotRun.FreeTile;
        // The offset's Y is used as world z. Thickness runs along world y here, so half of
        // TileSize.Z lifts the point to the top face.
        var top = tile + new Vector3(QuarterOffsets[quarter].X, ScreenshotRun.TileSize.Z / 2f, QuarterOffsets[quarter].Y);
        var expected = ScreenshotRun.Quarters[quarter];
        // Tint scales each channel, so at 0.35 a channel of 100 is expected near 35.
        AssertNear(((byte)(expected[0] * tint), (byte)(expected[1] * tint), (byte)(expected[2] * tint)), run.Pixel(run.ScreenOf(top)));
    }

    [SkippableFact]
    public void World_plus_z_is_up_the_screen_and_plus_x_is_right()
    {
        Skip.If(run.SkipReason is not null, run.SkipReason);
        var far = run.ScreenOf(ScreenshotRun.FarTile + new Vector3(-0.25f, 0.35f, 0.3f));
        var free = run.ScreenOf(ScreenshotRun.FreeTile + new Vector3(-0.25f, 0.35f, 0.3f));
        // Screen y grows downwards, so a y below half the height means the upper half.
        Assert.True(far.Y < run.World.Screen.Height / 2f && free.X > run.World.Screen.Width / 2f);
        AssertNear(Bytes(ScreenshotRun.Quarters[0]), run.Pixel(far));
        // Where a z-flipped drawing would have put the far tile there is only table.
        AssertNear(Bytes(ScreenshotRun.Table), run.Pixel(run.ScreenOf(new Vector3(-0.25f, 0f, -2.8f))));
    }

    [SkippableFact]
    public void Text_stands_out_from_what_is_behind_it()
    {
        Skip.If(run.SkipReason is not null, run.SkipReason);
        var rect = run.ScoreText.GetComponent<RectTransform>()!.ScreenRect;
        int bright = 0, dark = 0, total = 0;
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                var (r, g, b) = run.Pixel(new Vector2(x, y));
                var luminance = 0.3 * r + 0.59 * g + 0.11 * b;
                // Luminance from 140 to 200, such as blended glyph edges, counts only towards the
                // total.
                if (luminance > 200) bright++;
                else if (luminance < 140) dark++;
                total++;
            }
        // For 1000 pixels, 20 to 500 must be bright and at least 334 dark. An empty rectangle
        // fails the second check, since 0 > 0 is false.
        Assert.InRange(bright, total / 50, total / 2);
        Assert.True(dark > total / 3, $"only {dark} of {total} pixels behind the text are dark");
    }

    [SkippableTheory]
    [InlineData(0.2f, true)]
    [InlineData(0.85f, false)]
    public void Slider_is_filled_up_to_its_value(float along, bool filled)
    {
        Skip.If(run.SkipReason is not null, run.SkipReason);
        var rect = run.Slider.GetComponent<RectTransform>()!.ScreenRect;
        // Samples the vertical middle at a fraction of the width; the two cases expect the fill to
        // end somewhere between 0.2 and 0.85.
        var pixel = run.Pixel(new Vector2(rect.X + rect.Width * along, rect.Center.Y));
        AssertNear(Bytes(filled ? ScreenshotRun.Fill : ScreenshotRun.Track), pixel);
    }

    private static (byte, byte, byte) Bytes(byte[] c) => (c[0], c[1], c[2]);

    private static (byte, byte, byte) Bytes(Color c) => ((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));

    private static void AssertNear((byte R, byte G, byte B) expected, (byte R, byte G, byte B) actual)
    {
        var near = Math.Abs(expected.R - actual.R) <= Tolerance && Math.Abs(expected.G - actual.G) <= Tolerance &&
                   Math.Abs(expected.B - actual.B) <= Tolerance;
        Assert.True(near, $"expected about {expected}, got {actual}");
    }
}
