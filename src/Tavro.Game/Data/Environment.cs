namespace tavro;

/// <summary>The backend environment the game talks to. Code in this namespace names the system's one as System.Environment.</summary>
public enum Environment
{
    Dev = 0,
    QA = 1,
    Prod = 2,
}
