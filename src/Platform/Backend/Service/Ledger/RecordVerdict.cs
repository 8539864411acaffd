namespace Platform.Backend.Service.Ledger;

/// <summary>What a replay of a record found: the battle confirmed, with its facts, or refused, with why.</summary>
public sealed record RecordVerdict
{
    private RecordVerdict(string? battleKey, BattleFacts facts, string? refusal)
    {
        BattleKey = battleKey;
        Facts = facts;
        Refusal = refusal;
    }

    /// <summary>
    /// Names the battle among its player's bot battles: made from what decides the battle (its
    /// random source's seed, say), not from an id the device drew, so the same battle sent again
    /// under another id is still counted once.
    /// </summary>
    public string? BattleKey { get; }

    public BattleFacts Facts { get; }

    /// <summary>Why the record was refused; null when it was confirmed.</summary>
    public string? Refusal { get; }

    public bool Confirmed => Refusal == null;

    /// <param name="battleKey">1 to 64 ASCII letters, digits and '-'.</param>
    public static RecordVerdict Confirm(string battleKey, BattleFacts facts) => new(battleKey, facts, null);

    public static RecordVerdict Refuse(string why) => new(null, default, why);
}
