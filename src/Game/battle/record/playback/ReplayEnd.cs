namespace Game.battle.record.playback;

/// <summary>
/// How a record's replay ended: the outcome it reached (<see cref="BattleOutcome.None"/> when it
/// reached none), the playback frame it came in (−1 for none), and whether the battle was fought
/// against the bot.
/// </summary>
public readonly record struct ReplayEnd(BattleOutcome Outcome, int Frame, bool AgainstBot)
{
    /// <summary>
    /// The replay bears the record out: the same end, with the same bars and clock, in the
    /// record's last frame, against the opponent the record names.
    /// </summary>
    public bool Confirms(BattleRecord record) =>
        Outcome == record.End && Frame == record.FrameCount - 1 && AgainstBot == (record.Kind == BattleRecordKind.Bot);
}
