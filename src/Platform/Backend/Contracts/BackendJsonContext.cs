using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Backend.Contracts;

/// <summary>
/// The wire format of both ends: camel-case JSON, enumerations by name, numbers only as JSON
/// numbers (never "77" in quotes), generated at build time.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, UseStringEnumConverter = true, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(LoginRequest))]
[JsonSerializable(typeof(LoginResponse))]
[JsonSerializable(typeof(TitleDataResponse))]
[JsonSerializable(typeof(UpdateStatisticsRequest))]
[JsonSerializable(typeof(LeaderboardResponse))]
[JsonSerializable(typeof(UserDataResponse))]
[JsonSerializable(typeof(UpdateUserDataRequest))]
[JsonSerializable(typeof(ErrorResponse))]
public sealed partial class BackendJsonContext : JsonSerializerContext;
