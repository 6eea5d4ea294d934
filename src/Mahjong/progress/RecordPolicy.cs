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
/// with, and what is done with a file that could not be opened (it may be fine and only out of reach this
/// time), one that is not a record at all (not a regular file, far too large), and one that is damaged.
/// </summary>
public sealed record RecordPolicy(string What, string GoesOn, RecordAction Unopenable, RecordAction NotARecord, RecordAction Damaged)
{
    public const string CorruptSuffix = ".corrupt";

    public static readonly RecordPolicy Save =
        new("The save file", "play goes on without saved progress", RecordAction.LeaveAlone, RecordAction.SetAside, RecordAction.SetAside);

    public static readonly RecordPolicy Settings =
        new("The settings file", "this run uses the defaults", RecordAction.LeaveAlone, RecordAction.Rewrite, RecordAction.Rewrite);

    public static readonly RecordPolicy Statistics =
        new("The free-play record", "free play starts afresh", RecordAction.LeaveAlone, RecordAction.SetAside, RecordAction.SetAside);

    public static readonly RecordPolicy GameInProgress =
        new("The game in progress", "the game starts afresh", RecordAction.LeaveAlone, RecordAction.SetAside, RecordAction.SetAside);
}
