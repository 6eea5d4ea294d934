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
                var bytes = LoadFuzzTests.MutateSave(good, random);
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
}
