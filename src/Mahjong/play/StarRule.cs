namespace Mahjong.play;

/// <summary>When the stars of a level light: at these shares of the board taken, in percent.</summary>
internal static class StarRule
{
    public static readonly IReadOnlyList<int> Percent = [30, 65, 99];

    /// <summary>Stars earned, 0 to 3, with <paramref name="percent"/> of the board taken.</summary>
    public static int Earned(double percent) => Percent.Count(threshold => percent >= threshold);
}
