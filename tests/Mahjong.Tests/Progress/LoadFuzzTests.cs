using System.Buffers.Binary;
using System.Text;
using Mahjong.Platform;
using Mahjong.progress;
using Xunit.Abstractions;

namespace Mahjong.Tests.Progress;

/// <summary>
/// Seeded mutations of a good save and of good settings, each loaded from a data folder the way the game
/// loads it, with a good file of the other kind beside it: nothing escapes, the file beside never changes,
/// and a file that is not read is set aside (the save) or written anew with the defaults (the settings).
/// </summary>
public class LoadFuzzTests(ITestOutputHelper output)
{
    private static readonly byte[] GoodSave =
        SaveStreamWriter.Write(new SaveGameObject { lastPlayedLevel = 9, stars = SaveFolder.List(3, 2, 1, 3, 3, 2, 1, 1, 2) }, "Mahjong");

    private static readonly byte[] GoodSettings = Encoding.UTF8.GetBytes(
        "{\n  \"windowWidth\": 1024,\n  \"windowHeight\": 600,\n  \"windowX\": -1900,\n  \"windowY\": 40,\n  \"fullscreen\": true,\n  \"muted\": false\n}");

    [Fact]
    public async Task FiveThousandMutatedSavesLoadAsARecordOrAreSetAside()
    {
        using var folder = new SaveFolder();
        var settings = PlayerSettings.PathIn(folder.Root);
        File.WriteAllBytes(settings, GoodSettings);
        var random = new Random(19);
        var (read, setAside) = (0, 0);

        await Task.Run(() =>
        {
            for (var i = 0; i < 5000; i++)
            {
                var bytes = MutateSave(GoodSave, random);
                File.WriteAllBytes(folder.SavePath, bytes);
                File.Delete(folder.CorruptPath);

                var record = folder.File.Load();

                if (File.Exists(folder.SavePath))
                {
                    // Read as it stands: the file is left just as it was.
                    Assert.Equal(bytes, File.ReadAllBytes(folder.SavePath));
                    Assert.InRange(record.stars.Count, 0, record.stars.Capacity);
                    read++;
                }
                else
                {
                    Assert.Equal(bytes, File.ReadAllBytes(folder.CorruptPath));
                    Assert.Equal((0, 0), (record.lastPlayedLevel, record.stars.Count));
                    setAside++;
                }
            }
        }).WaitAsync(TimeSpan.FromSeconds(120));

        output.WriteLine($"{read} saves read, {setAside} set aside");
        Assert.Equal(GoodSettings, File.ReadAllBytes(settings));
        Assert.True(read > 100 && setAside > 1000, $"{read} read, {setAside} set aside: the mutations miss one outcome");
    }

    [Fact]
    public async Task TwoThousandMutatedSettingsFilesLoadOrAreWrittenAnew()
    {
        using var folder = new SaveFolder();
        folder.File.Save(new SaveGameObject { lastPlayedLevel = 2, stars = SaveFolder.List(3, 1) });
        var save = File.ReadAllBytes(folder.SavePath);
        var path = PlayerSettings.PathIn(folder.Root);
        new PlayerSettings().Save(folder.Root, new GameLog());
        var defaults = File.ReadAllBytes(path);
        var random = new Random(19);
        var (read, rewritten) = (0, 0);

        await Task.Run(() =>
        {
            for (var i = 0; i < 2000; i++)
            {
                var bytes = MutateSettings(random);
                File.WriteAllBytes(path, bytes);
                var log = new GameLog();
                var lines = new MemoryLogSink();
                log.AddSink(lines);

                var settings = PlayerSettings.Load(folder.Root, log);

                if (!lines.Messages.Any())
                {
                    Assert.Equal(bytes, File.ReadAllBytes(path));
                    Assert.True(settings.WindowX is null or >= -PlayerSettings.MaxWindowSide and <= PlayerSettings.MaxWindowSide);
                    Assert.True(settings.WindowWidth is null or >= PlayerSettings.MinWindowSide and <= PlayerSettings.MaxWindowSide);
                    read++;
                }
                else
                {
                    Assert.Contains("written anew", lines.Messages.First(), StringComparison.Ordinal);
                    Assert.Equal(defaults, File.ReadAllBytes(path));
                    rewritten++;
                }
            }
        }).WaitAsync(TimeSpan.FromSeconds(120));

        output.WriteLine($"{read} settings files read, {rewritten} written anew");
        Assert.Equal(save, File.ReadAllBytes(folder.SavePath));
        Assert.True(read > 100 && rewritten > 500, $"{read} read, {rewritten} written anew: the mutations miss one outcome");
    }

    /// <summary>A save with a random fault: cut, bytes or a field changed, bytes added or left out, a string length broken.</summary>
    internal static byte[] MutateSave(byte[] good, Random random)
    {
        var bytes = (byte[])good.Clone();
        switch (random.Next(7))
        {
            case 0:
                return bytes[..random.Next(bytes.Length)];
            case 1:
                for (var n = random.Next(1, 4); n > 0; n--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return bytes;
            case 2:
                // A 32-bit field (id, count, length or value) set to something odd.
                int[] odd = [0, -1, 1, 4, 5, 400, 401, int.MaxValue, int.MinValue, 1 << 20];
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(random.Next(bytes.Length - 4)), odd[random.Next(odd.Length)]);
                return bytes;
            case 3:
                var at = random.Next(bytes.Length);
                var extra = new byte[random.Next(1, 16)];
                random.NextBytes(extra);
                return [.. bytes[..at], .. extra, .. bytes[at..]];
            case 4:
                // A string's length prefix made a 5-byte 7-bit number: -1, the lowest int, or one far past the end.
                byte[][] lengths = [[0xFF, 0xFF, 0xFF, 0xFF, 0x0F], [0x80, 0x80, 0x80, 0x80, 0x08], [0xFF, 0xFF, 0xFF, 0xFF, 0x07], [0xFF, 0xFF, 0xFF, 0xFF, 0xFF]];
                var prefix = StringPrefixes(good)[random.Next(StringPrefixes(good).Count)];
                return [.. bytes[..prefix], .. lengths[random.Next(lengths.Length)], .. bytes[(prefix + 1)..]];
            case 5:
                // A byte of a name changed: the library name, a class name or a member name.
                var name = StringPrefixes(good)[random.Next(StringPrefixes(good).Count)];
                var length = good[name];
                if (length > 0) bytes[name + 1 + random.Next(length)] = (byte)random.Next(32, 127);
                return bytes;
            default:
                var from = random.Next(bytes.Length);
                return [.. bytes[..from], .. bytes[Math.Min(bytes.Length, from + random.Next(1, 24))..]];
        }
    }

    /// <summary>Where the good save's length-prefixed strings start.</summary>
    private static List<int> StringPrefixes(byte[] good)
    {
        var names = new[] { SaveStreamWriter.LibraryName("Mahjong"), "SaveGameObject", "stars", "lastPlayedLevel", SaveStreamWriter.ListClassName, "_items", "_size", "_version" };
        var starts = new List<int>();
        foreach (var name in names)
        {
            var text = Encoding.UTF8.GetBytes(name);
            for (var at = good.AsSpan().IndexOf(text); at > 0; at = Next(good, text, at))
                if (good[at - 1] == text.Length) starts.Add(at - 1);
        }
        return starts;
    }

    private static int Next(byte[] bytes, byte[] text, int after)
    {
        var rest = bytes.AsSpan(after + 1).IndexOf(text);
        return rest < 0 ? -1 : after + 1 + rest;
    }

    private static byte[] MutateSettings(Random random)
    {
        var text = Encoding.UTF8.GetString(GoodSettings);
        string[] tokens = ["-2147483648", "2147483647", "2147483648", "1e400", "-0", "1.5", "null", "true", "\"x\"", "{", "}", "[", "]", ",", ":", "\"windowX\"", "\"muted\"", "//", "/*", "\"\\u0000\"", new string('[', 200)];
        switch (random.Next(5))
        {
            case 0:
                return Encoding.UTF8.GetBytes(text[..random.Next(text.Length)]);
            case 1:
                var bytes = (byte[])GoodSettings.Clone();
                for (var n = random.Next(1, 4); n > 0; n--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return bytes;
            case 2:
                var at = random.Next(text.Length);
                return Encoding.UTF8.GetBytes(text[..at] + tokens[random.Next(tokens.Length)] + text[at..]);
            case 3:
                // A value replaced by an odd token.
                var colon = text.IndexOf(':', random.Next(text.Length - 1));
                if (colon < 0) colon = text.IndexOf(':', StringComparison.Ordinal);
                var end = text.IndexOfAny([',', '\n'], colon + 1);
                return Encoding.UTF8.GetBytes(text[..(colon + 1)] + " " + tokens[random.Next(tokens.Length)] + text[end..]);
            default:
                var from = random.Next(text.Length);
                return Encoding.UTF8.GetBytes(text[..from] + text[Math.Min(text.Length, from + random.Next(1, 12))..]);
        }
    }
}
