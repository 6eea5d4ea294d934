using System.Buffers.Binary;
using Mahjong.progress;

namespace Mahjong.Tests.Progress;

public class SaveReaderFuzzTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task MutatedAndTruncatedSavesLoadAsARecordOrAsCorrupt(int seed)
    {
        var stars = SaveFolder.List(3, 2, 1, 3, 3, 2, 1, 1, 2);
        var good = SaveStreamWriter.Write(new SaveGameObject { lastPlayedLevel = 9, stars = stars }, "Mahjong");
        var random = new Random(seed);
        var (records, corrupt) = (0, 0);

        var run = Task.Run(() =>
        {
            for (var i = 0; i < 2000; i++)
            {
                var bytes = Mutate(good, random);
                try
                {
                    var record = SaveStreamReader.Read(bytes);
                    Assert.InRange(record.stars.Count, 0, record.stars.Capacity);
                    records++;
                }
                catch (SaveFileCorruptException)
                {
                    corrupt++;
                }
            }
        });

        // A reader that hangs fails here with a timeout.
        await run.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(corrupt > 0 && records > 0, $"{records} records, {corrupt} corrupt: the mutations miss one outcome");
    }

    private static byte[] Mutate(byte[] good, Random random)
    {
        var bytes = (byte[])good.Clone();
        switch (random.Next(5))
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
            default:
                var from = random.Next(bytes.Length);
                return [.. bytes[..from], .. bytes[Math.Min(bytes.Length, from + random.Next(1, 24))..]];
        }
    }
}
