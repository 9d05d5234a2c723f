/*
 * Selects granting or revoking items; an action left unset means GrantItems.
 */
namespace tavro;

public enum ServerInventoryControllerAction
{
    GrantItems = 0,
    RevokeItems = 1,
}
