using System.Text.Json.Serialization;

namespace Platform.Backend.Contracts;

/// <summary>
/// The relay's report of a finished room: the battle, the result of each player that played with a
/// valid relay pass (unranked members are left out), and the facts the bonuses depend on.
/// </summary>
/// <param name="BattleId">Names the battle once and for all (the relay's room and its battle): a report sent again is counted once.</param>
/// <param name="WinnerHp">The winner's hit points at the end (0 when nobody won).</param>
/// <param name="WinnerMaxHp">The winner's full hit points (0 when nobody won).</param>
/// <param name="FightSeconds">Whole seconds from the fight's start to its end.</param>
public sealed record RoomReport(
    string BattleId,
    List<RoomReportPlayer> Players,
    [property: JsonRequired] int WinnerHp,
    [property: JsonRequired] int WinnerMaxHp,
    [property: JsonRequired] int FightSeconds);
