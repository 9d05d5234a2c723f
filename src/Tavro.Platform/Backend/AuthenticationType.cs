namespace Tavro.Platform.Backend;

public enum AuthenticationType
{
    /// <summary>A silent login with this device's id; an account is made on first use.</summary>
    Silent,
    EmailAndPassword,
}
