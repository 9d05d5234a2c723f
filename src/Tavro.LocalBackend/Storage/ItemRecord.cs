/*
 * Describes one held item; InstanceId tells apart items that share an ItemId.
 */
namespace Tavro.LocalBackend.Storage;

public sealed record ItemRecord(string InstanceId, string ItemId, string? ItemClass, DateTime AcquiredAtUtc);
