/*
 * Gives the direction of a sorted list; an unset field means ascending.
 */
namespace tavro.Web.Models;

public enum SortOrder
{
    Asc = 0,
    Desc = 1,
}
