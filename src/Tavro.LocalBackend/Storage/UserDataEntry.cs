/*
 * Immutable value with its permission and update time, compared by value.
 */
namespace Tavro.LocalBackend.Storage;

public sealed record UserDataEntry(string Value, string Permission, DateTime UpdatedAtUtc);
