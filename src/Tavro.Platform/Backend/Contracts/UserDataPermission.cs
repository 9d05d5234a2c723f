/*
 * Marks user data as private or public, with explicitly fixed numeric values.
 */
namespace Tavro.Platform.Backend;

public enum UserDataPermission
{
    Private = 0,
    Public = 1,
}
