namespace tavro;

/// <summary>How many connections a port takes: any number, or one that a new connection replaces.</summary>
public enum NodePortConnection
{
    Multiple = 0,
    Override = 1,
}
