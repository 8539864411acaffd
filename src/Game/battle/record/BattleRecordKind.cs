namespace Game.battle.record;

/// <summary>Whom a recorded battle was fought against.</summary>
public enum BattleRecordKind : byte
{
    /// <summary>The bot: the record alone replays the whole battle.</summary>
    Bot = 0,

    /// <summary>Another device: the record holds what this device received from it, so it plays back this device's view.</summary>
    Online = 1,
}
