using Game.data;

namespace Game.fighter;

/// <summary>
/// What a fighter reports the end of its battle to: the battle scene's manager, or a referee that
/// runs battles without the scene.
/// </summary>
public interface IBattleReferee
{
    /// <summary>
    /// The fight is running: from the end of the countdown to the end of the battle. Only then do
    /// the fighters of this device attack, guard, roll, use skills, move and land hits.
    /// </summary>
    bool IsFighting { get; }

    /// <summary>Ends the battle with a result, seen from the side of this device's own fighter.</summary>
    void PUB_GameEnd(BUTTLE_RESULT rst);
}
