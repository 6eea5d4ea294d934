namespace Mahjong.Platform;

/// <summary>
/// Which plural form a count takes, by language, as the gettext index of the language's forms (the
/// Unicode CLDR rules for whole numbers): English has "1 tile" and "2 tiles", Polish and Russian three
/// forms, Chinese and Japanese one.
/// </summary>
public static class PluralRules
{
    /// <summary>How many forms the language has and the index of the form for a count.</summary>
    public static (int Forms, Func<long, int> Pick) For(string language) => Base(language) switch
    {
        "ja" or "zh" or "ko" or "vi" or "th" or "id" => (1, _ => 0),
        "fr" => (2, n => n is 0 or 1 ? 0 : 1),
        "pt" when language.Contains("BR", StringComparison.OrdinalIgnoreCase) => (2, n => n is 0 or 1 ? 0 : 1),
        "pl" => (3, n => n == 1 ? 0 : n % 10 is >= 2 and <= 4 && n % 100 is < 12 or > 14 ? 1 : 2),
        "ru" or "uk" => (3, n => n % 10 == 1 && n % 100 != 11 ? 0 : n % 10 is >= 2 and <= 4 && n % 100 is < 12 or > 14 ? 1 : 2),
        "cs" or "sk" => (3, n => n == 1 ? 0 : n is >= 2 and <= 4 ? 1 : 2),
        _ => (2, n => n == 1 ? 0 : 1),
    };

    private static string Base(string language) => language.Split('-', '_')[0].ToLowerInvariant();
}
