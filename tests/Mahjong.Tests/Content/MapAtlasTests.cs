using System.Text.Json;
using StbImageSharp;

namespace Mahjong.Tests.Content;

/// <summary>The level map's sprite sheet, looked at where the map writes on it.</summary>
public class MapAtlasTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "resources", "WoodGui");

    private sealed record SpriteRect(string name, int x, int y, int w, int h);

    /// <summary>
    /// The map writes each level's number on the pin's head: that disc must stay plain on every pin, or a
    /// finished level's number is lost under its mark.
    /// </summary>
    [Theory]
    [InlineData("pin_locked")]
    [InlineData("pin_done")]
    public void The_number_disc_of_every_pin_is_as_plain_as_an_open_pin(string pin)
    {
        var sheet = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(Folder, "LevelMap_atlas_01.png")),
            ColorComponents.RedGreenBlueAlpha);
        var rects = JsonSerializer.Deserialize<SpriteRect[]>(File.ReadAllText(Path.Combine(Folder, "LevelMap_atlas_01.sprites.json")))!
            .ToDictionary(r => r.name);
        var open = rects["pin_open"];
        var other = rects[pin];

        // The disc: centred on the head, a little inside its rim.
        var (cx, cy, radius) = (open.w / 2, (int)(open.w * 0.45f), (int)(open.w * 0.17f));
        var differing = 0;
        for (var dy = -radius; dy <= radius; dy++)
        for (var dx = -radius; dx <= radius; dx++)
        {
            if (dx * dx + dy * dy > radius * radius) continue;
            var a = Pixel(sheet, open.x + cx + dx, open.y + cy + dy);
            var b = Pixel(sheet, other.x + cx + dx, other.y + cy + dy);
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30) differing++;
        }
        Assert.True(differing == 0, $"{differing} pixels of {pin}'s number disc are not plain");
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        var k = (y * image.Width + x) * 4;
        return (image.Data[k], image.Data[k + 1], image.Data[k + 2]);
    }
}
