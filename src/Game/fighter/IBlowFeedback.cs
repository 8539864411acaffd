namespace Game.fighter;

/// <summary>
/// What a scene shows of the blows its fighters trade (sparks, shakes, numbers). The fighters
/// tell it as they play each blow; the battle never waits on it nor reads anything from it.
/// </summary>
public interface IBlowFeedback
{
    /// <summary><paramref name="victim"/> starts its hit reaction to a collider of layer <paramref name="layer"/>.</summary>
    void PUB_Struck(FightersController victim, int layer);

    /// <summary><paramref name="victim"/> lost <paramref name="loss"/> hit points (for the training bot: would have lost).</summary>
    void PUB_Damaged(FightersController victim, int loss);

    void PUB_GuardHit(FightersController victim);

    void PUB_GuardBreak(FightersController victim);

    /// <summary><paramref name="victim"/> fell; its battle is over.</summary>
    void PUB_KnockOut(FightersController victim);
}
