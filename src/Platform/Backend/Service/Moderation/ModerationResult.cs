namespace Platform.Backend.Service.Moderation;

/// <summary>What an operator's change to a player did.</summary>
public enum ModerationResult
{
    /// <summary>Changed, and recorded.</summary>
    Done,

    /// <summary>Already so (hidden, shown, reset, or nothing to undo): nothing changed.</summary>
    Unchanged,

    /// <summary>No player has this id: nothing changed.</summary>
    NoSuchPlayer,

    /// <summary>The player chose a new name after the reset, so the old one is not put back: nothing changed.</summary>
    RenamedSince,
}
