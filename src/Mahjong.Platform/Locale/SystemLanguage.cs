using System.Globalization;

namespace Mahjong.Platform;

/// <summary>
/// The language the player's system speaks. On Linux and other Unix systems, gettext's order: the
/// first of LC_ALL, LC_MESSAGES and LANG that is set names the locale, and LANGUAGE's list of
/// languages goes before it unless that locale is "C" (plain English); on Windows and macOS the
/// user's interface language.
/// </summary>
public static class SystemLanguage
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The languages to try, most wanted first ("de_DE", "de"); empty means English.</summary>
    public static IReadOnlyList<string> Preferred(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            var ui = CultureInfo.CurrentUICulture.Name;
            return ui.Length == 0 ? [] : [ui];
        }
        var locale = LocaleVariables.Select(environment).FirstOrDefault(v => !string.IsNullOrEmpty(v));
        if (locale is null || Strip(locale) is "C" or "POSIX") return [];
        var list = (environment("LANGUAGE") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Select(Strip).ToList();
        list.Add(Strip(locale));
        return list;
    }

    /// <summary>"de_DE.UTF-8@euro" is "de_DE".</summary>
    private static string Strip(string locale)
    {
        var end = locale.IndexOfAny(['.', '@']);
        return end < 0 ? locale : locale[..end];
    }
}
