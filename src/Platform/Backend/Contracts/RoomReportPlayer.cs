using System.Text.Json.Serialization;

namespace Platform.Backend.Contracts;

/// <param name="PlayerId">The backend id its relay pass names.</param>
public sealed record RoomReportPlayer(string PlayerId, [property: JsonRequired] BattleResult Result);
