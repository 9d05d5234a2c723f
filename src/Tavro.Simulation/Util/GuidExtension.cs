namespace tavro;

public static class GuidExtension
{
    /// <summary>32 lower-case hexadecimal digits, no separators.</summary>
    public static string ToTinyUuid(this Guid guid) => guid.ToString("N");
}
