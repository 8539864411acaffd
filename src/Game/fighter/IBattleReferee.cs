using Game.data;

namespace Game.fighter;

/// <summary>
/// What a fighter reports the end of its battle to: the battle scene's manager, or a referee that
/// runs battles without the scene.
/// </summary>
public interface IBattleReferee
{
    /// <summary>Ends the battle with a result, seen from the side of this device's own fighter.</summary>
    void PUB_GameEnd(BUTTLE_RESULT rst);
}
