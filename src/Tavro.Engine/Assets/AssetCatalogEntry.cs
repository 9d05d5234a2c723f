namespace Tavro.Engine;

/// <summary>One asset of a catalogue: its key, its file relative to the catalogue's folder, and the file's size in bytes.</summary>
public sealed record AssetCatalogEntry(string Key, string Path, long Size);
