namespace tavro;

/// <summary>Which ports a port connects to: any, or only ports of exactly its value type.</summary>
public enum NodePortTypeConstraint
{
    None = 0,
    Strict = 1,
}
