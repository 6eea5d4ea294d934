/*
 * Starts a free game for each language and window size and measures its top bar in pixels. The
 * test picks the layout, sets Shared.freeGame before loading the game scene, waits for the deal,
 * sets the clock and runs a few frames, so that the boxes it reads belong to the texts it means to
 * check. Each text is then held against its own box and its right-hand neighbour, and the title
 * against its tooltip.
 */
using Mahjong.Platform;
using Mahjong.play;
using Mahjong.progress;
using Mahjong.scenes;

namespace Mahjong.Tests.Screens;

/// <summary>
/// The top bar of a free game in every language, with the longest layout name of that language, the highest
/// game number and a clock past an hour, in the smallest window and a large one: every text readable, at its
/// width, apart from the next; a title cut to fit names itself whole in its tooltip.
/// </summary>
public sealed class TopBarFitTests
{
    private static readonly ResourceStore Shipped = new(Path.Combine(AppContext.BaseDirectory, "resources"));
    private static readonly IReadOnlyList<FreeLayout> Layouts = FreeLayout.LoadAll(Shipped, new GameLog());

    /// <summary>
    /// Pairs each language tag, the pseudo language included, with both window sizes, so a newly
    /// available language is tested without a change here.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (tag, _) in Catalogue.Available(Shipped).Append((Catalogue.Pseudo, "")))
            foreach (var (w, h) in new[] { (600, 400), (1920, 1080) })
                data.Add(tag, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_longest_title_the_free_pairs_and_an_hours_clock_share_the_top_bar_readably(string language, int width, int height)
    {
        var data = Directory.CreateTempSubdirectory("mahjong-topbar-").FullName;
        try
        {
            var host = new HeadlessHost(Shipped.Root, seed: 3, width, height, data);
            var world = host.World;
            world.Strings = Catalogue.Load(Shipped, language, world.Log);
            // Compares the drawn width of the translated names in bold, since a character count
            // does not tell which one takes the most room.
            var layout = Layouts.MaxBy(l => TextFitting.Width(world, world.Strings.T(FreeLayout.NameContext, l.Name), 26f, true))!;
            Scenes.RegisterAll(world);
            Shared.freeGame = new FreeGame(layout.Name, layout.Positions, FreeGame.MaxNumber);
            world.LoadSceneNow(SceneNames.Game);
            host.Frame();
            var loader = world.Find("LevelLoader")!.GetComponent<LevelLoader>()!;
            // PendingDeal may be null, and then there is nothing to wait for; otherwise the wait
            // ends after 30 s at the latest.
            loader.PendingDeal?.Wait(TimeSpan.FromSeconds(30));
            host.RunFrames(3);
            // 3723 s is 1 h, 2 min and 3 s. The clock then runs on, so the frames below must add
            // less than a second for 1:02:03 to hold.
            loader.clock!.Clock.Set(3723);
            loader.clock.Run();
            host.RunFrames(3);
            Assert.Equal("1:02:03", world.Find(HudNames.Clock)!.GetComponent<Text>()!.Content);

            var scale = world.Find(HudNames.TopBar)!.GetComponent<RectTransform>()!.Scale;
            var row = new[] { HudNames.LevelTitle, "FreePairsCaption", HudNames.FreePairs, HudNames.Clock }
                .Select(n => world.Find(n)!.GetComponent<Text>()!).ToList();
            var slider = world.Find(HudNames.Progress)!.GetComponent<RectTransform>()!.ScreenRect;
            // The slider's box goes last, so boxes has one entry more than row and boxes[i + 1]
            // exists for the clock too.
            var boxes = row.Select(t => t.SceneObject.GetComponent<RectTransform>()!.ScreenRect).Append(slider).ToList();
            for (var i = 0; i < row.Count; i++)
            {
                var (text, box) = (row[i], boxes[i]);
                var name = text.SceneObject.Name;
                Assert.True(box.X >= 0f && box.X + box.Width <= boxes[i + 1].X + 0.01f, $"{name} at {box} runs into the next at {boxes[i + 1]}");
                Assert.True(text.FontSize * scale >= TextFitting.SmallestPoints - 0.01f, $"{name} \"{text.Content}\" is {text.FontSize * scale:0.#} px high");
                // Measured at the unscaled font size, then scaled to pixels to match the screen
                // box.
                var wide = TextFitting.Width(world, text.Content, text.FontSize, text.Bold) * scale;
                Assert.True(wide <= box.Width + 0.5f, $"{name} \"{text.Content}\" is {wide:0} px wide in {box.Width:0}");
            }
            Assert.Equal(TopBarRow.ClockSize, row[3].FontSize);

            var whole = world.Strings.T(FreeLayout.NameContext, layout.Name) + "  #" + FreeGame.MaxNumber;
            var tip = world.Find("TitleTip")!.GetComponent<Button>()!.Tooltip;
            // A title shown whole must leave the tooltip empty.
            if (row[0].Content == whole) Assert.Equal("", tip);
            else
            {
                Assert.Equal(whole, tip);
                Assert.True(row[0].Content.Length > 3, $"\"{row[0].Content}\" is all that is left of \"{whole}\"");
            }
            // A large window has room for any title whole.
            if (width >= 1920) Assert.Equal(whole, row[0].Content);
        }
        finally
        {
            Shared.Reset();
            Directory.Delete(data, recursive: true);
        }
    }
}
