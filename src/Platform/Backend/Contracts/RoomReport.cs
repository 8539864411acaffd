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
/// <param name="Dispute">
/// How the relay settled ends that contradicted each other (both devices claimed a win, or a
/// device's end was not the one decided), in words of at most
/// <see cref="BackendLimits.MaxDisputeLength"/> characters; null when the devices agreed. Left out
/// of the body when null, so such a report reads as it did before the field, and any backend takes it.
/// </param>
public sealed record RoomReport(
    string BattleId,
    List<RoomReportPlayer> Players,
    [property: JsonRequired] int WinnerHp,
    [property: JsonRequired] int WinnerMaxHp,
    [property: JsonRequired] int FightSeconds,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Dispute = null);
