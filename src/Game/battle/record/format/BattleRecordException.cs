namespace Game.battle.record.format;

/// <summary>A battle record that cannot be read: its message says why, in words a player can act on.</summary>
public sealed class BattleRecordException : Exception
{
    public BattleRecordException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
