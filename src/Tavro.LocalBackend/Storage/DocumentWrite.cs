namespace Tavro.LocalBackend.Storage;

/// <summary>One document replaced only while it still reads <see cref="ExpectedBody"/> (null: while it is absent).</summary>
public sealed record DocumentWrite(string Kind, string? ExpectedBody, string NewBody);
