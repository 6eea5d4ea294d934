/*
 * Checks how the game settles on a language: from the locale variables, from a saved setting that
 * overrides them, or by a switch while a screen is showing. The variables come in through a lookup
 * function, so the tests never touch the real environment of the process. The last test runs a
 * headless host with the real scenes to see a label change.
 */
using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.Tests.Platform;

public sealed class SystemLanguageTests
{
    private static readonly ResourceStore Shipped = new(Path.Combine(AppContext.BaseDirectory, "resources"));

    /// <summary>
    /// LC_ALL beats LC_MESSAGES, which beats LANG. The LANGUAGE list is then tried from left to
    /// right ahead of that locale, so "nl:it" gives "it" because there is no Dutch translation, but
    /// under C or POSIX the list is ignored. Encoding and modifier are cut off, and a region
    /// without its own file takes a related one: zh_TW gives zh_CN.
    /// </summary>
    [Theory]
    [InlineData("", "", "de_DE.UTF-8", "", "de")]
    [InlineData("fr_FR.UTF-8", "", "de_DE.UTF-8", "", "fr")]
    [InlineData("", "ru_RU.UTF-8", "de_DE.UTF-8", "", "ru")]
    [InlineData("", "", "fr_CA.UTF-8", "pt_BR:de", "pt_BR")]
    [InlineData("", "", "de_DE.UTF-8", "nl:it", "it")]
    [InlineData("", "", "C", "de", "en")]
    [InlineData("", "", "POSIX", "", "en")]
    [InlineData("", "", "", "de", "en")]
    [InlineData("", "", "zh_TW.UTF-8", "", "zh_CN")]
    [InlineData("", "", "pt_PT.UTF-8", "", "pt_BR")]
    [InlineData("", "", "ja_JP.eucJP", "", "ja")]
    [InlineData("", "", "nl_NL.UTF-8", "", "en")]
    [InlineData("", "", "en_GB.UTF-8", "de", "de")]
    [InlineData("", "", "de_DE.UTF-8", "en:de", "en")]
    [InlineData("pl_PL@euro", "", "", "", "pl")]
    public void The_system_language_is_picked_as_gettext_picks_it(string all, string messages, string lang, string language, string expected)
    {
        // On these systems the test returns early and passes without checking anything.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var environment = new Dictionary<string, string> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang, ["LANGUAGE"] = language };
        var strings = GameLanguage.Load(Shipped, null, new GameLog(), name => environment.GetValueOrDefault(name));
        Assert.Equal(expected, strings.Language);
    }

    [Fact]
    public void The_setting_overrides_the_system()
    {
        var strings = GameLanguage.Load(Shipped, "ja", new GameLog(), name => name == "LANG" ? "de_DE.UTF-8" : null);
        Assert.Equal("ja", strings.Language);
        Assert.Equal("シャッフル", strings.T("Shuffle"));
    }

    [Fact]
    public void The_choices_name_each_language_in_itself()
    {
        // English is expected first; the other languages are looked up without regard to order.
        var choices = GameLanguage.Choices(Shipped);
        Assert.Equal(("en", "English"), choices[0]);
        Assert.Contains(("de", "Deutsch"), choices);
        Assert.Contains(("ja", "日本語"), choices);
        Assert.Contains(("zh_CN", "简体中文"), choices);
        Assert.True(choices.Count >= 10);
    }

    [Fact]
    public void Switching_the_language_builds_the_screen_shown_again_in_it()
    {
        var data = Directory.CreateTempSubdirectory("mahjong-switch-").FullName;
        try
        {
            var host = new HeadlessHost(Shipped.Root, seed: 1, 1280, 720, data);
            // Scenes are loaded by name, so they must be registered before the first load.
            Mahjong.scenes.Scenes.RegisterAll(host.World);
            host.World.LoadSceneNow(Mahjong.scenes.SceneNames.Start);
            // The button is looked up anew on each call, because the switch rebuilds the screen
            // and a reference kept from before would point at the old one.
            string StartLabel() => host.World.Find("StartButton")!.GetComponent<Button>()!.Label;
            Assert.Equal("Start", StartLabel());
            GameLanguage.Switch(host.World, "fr");
            // The rebuilt screen is only looked at after the host has run frames.
            host.RunFrames(2);
            Assert.Equal("Jouer", StartLabel());
            Assert.Equal("fr", host.World.Strings.Language);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
