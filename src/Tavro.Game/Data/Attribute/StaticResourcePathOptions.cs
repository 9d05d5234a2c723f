namespace tavro;

/// <summary>How many assets a shared data class has: with <see cref="Single"/> its twin names the one asset's path.</summary>
internal enum StaticResourcePathOptions
{
    None = 0,
    Single = 1,
    Multiple = 2,
}
