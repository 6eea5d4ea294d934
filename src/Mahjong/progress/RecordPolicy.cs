namespace Mahjong.progress;

/// <summary>What is done with a record file that cannot be used.</summary>
public enum RecordAction
{
    /// <summary>Left where and as it is: the run goes on without it.</summary>
    LeaveAlone,
    /// <summary>Moved to a numbered name beside it (never over an earlier one), so the player can still reach it.</summary>
    SetAside,
    /// <summary>Replaced with a fresh record.</summary>
    Rewrite,
}

/// <summary>
/// Each record file's policy, one table for all of them: what it is called in the log, what the run goes on
/// with, what is done with a file that could not be opened (it may be fine and only out of reach this
/// time), one that is not a record at all (not a regular file, far too large), and one that is damaged, and
/// what the player is told on screen when a damaged copy is kept (<see cref="Told"/>, followed by where).
/// </summary>
internal sealed record RecordPolicy(string What, string GoesOn, RecordAction Unopenable, RecordAction NotARecord, RecordAction Damaged,
    string Told)
{
    public const string CorruptSuffix = ".corrupt";

    public static readonly RecordPolicy Save =
        new("The save file", "play goes on without saved progress", RecordAction.LeaveAlone, RecordAction.SetAside, RecordAction.SetAside,
            "Your saved progress could not be read, so play goes on without it.");

    /// <summary>A damaged settings file is kept aside before it is written anew: the player's own edits are not lost.</summary>
    public static readonly RecordPolicy Settings =
        new("The settings file", "this run uses the defaults", RecordAction.LeaveAlone, RecordAction.Rewrite, RecordAction.Rewrite,
            "Your settings could not be read, so the defaults are used.");

    public static readonly RecordPolicy Statistics =
        new("The free-play record", "free play starts afresh", RecordAction.LeaveAlone, RecordAction.SetAside, RecordAction.SetAside,
            "Your free-play records could not be read, so they start afresh.");

    public static readonly RecordPolicy GameInProgress =
        new("The game in progress", "the game starts afresh", RecordAction.LeaveAlone, RecordAction.SetAside, RecordAction.SetAside,
            "The game you left could not be taken up again, so the game starts afresh.");
}
