using Game.data;

namespace Game.battle.record;

/// <summary>
/// One battle as a device recorded it, from the battle scene's start to its result: the seed of
/// the battle's random source, where the engine's clock stood when the scene began, the player's
/// fighter, and for each frame its frame time, the player's controls and (online) what the
/// connection delivered. The battle is a function of these alone, so a replay of the record in
/// the game's own code reaches the same end.
/// </summary>
/// <remarks><see cref="format.BattleRecordFile"/> writes and reads it; the frames stay in their encoded form.</remarks>
public sealed class BattleRecord
{
    /// <summary>Names the battle, for a store of records and for a server that must see each battle once.</summary>
    public required Guid Id { get; init; }

    public required BattleRecordKind Kind { get; init; }

    /// <summary>The seed of the battle's random source (the bot's fighter, level and moves, and every other draw).</summary>
    public required int Seed { get; init; }

    /// <summary>The engine clock's time when the scene was built.</summary>
    public required double ClockTime { get; init; }

    /// <summary>The time the clock carried toward its next fixed step then.</summary>
    public required double ClockBacklog { get; init; }

    /// <summary>The player's fighter and its level (1 to 9), as the battle read them from the saves.</summary>
    public required FITERS_TYPE Fighter { get; init; }

    public required int Level { get; init; }

    /// <summary>The player's name on its panel.</summary>
    public required string Name { get; init; }

    /// <summary>The end this device reached, in the record's last frame.</summary>
    public required BattleOutcome End { get; init; }

    public required int FrameCount { get; init; }

    /// <summary>Seconds of the recorded frames, the scene's start to the result.</summary>
    public required double Seconds { get; init; }

    /// <summary>The frames, encoded (<see cref="format.RecordFrameWriter"/>).</summary>
    internal ReadOnlyMemory<byte> Frames { get; init; }
}
