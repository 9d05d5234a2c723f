namespace tavro;

/// <summary>
/// The backend environment a build runs against. Inside this namespace the name stands for this type; the
/// runtime's own environment class is written <c>System.Environment</c> here.
/// </summary>
public enum Environment
{
    Dev = 0,
    QA = 1,
    Prod = 2,
}
