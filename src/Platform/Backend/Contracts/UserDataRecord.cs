/*
 * Pairs one stored value with its permission; UserDataResponse keys it by name.
 */
namespace Platform.Backend.Contracts;

public sealed record UserDataRecord(string Value, UserDataPermission Permission);
