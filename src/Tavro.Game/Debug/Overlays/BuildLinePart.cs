namespace tavro;

/// <summary>One run of the build-information line; a link run carries the address it opens.</summary>
public readonly record struct BuildLinePart(string Text, string? Url)
{
    public bool IsLink => Url is not null;
}
