/*
 * Describes one stored entity file without its content; Size counts the body's bytes.
 */
namespace Tavro.LocalBackend.Storage;

public sealed record EntityFileRecord(string FileName, int Size, string Checksum, DateTime UpdatedAtUtc);
