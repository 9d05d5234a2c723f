/*
 * Supplies a backend user with default ids; ServerApiTests expects P1, E1 and title_player_account
 * in the calls it records.
 */
using tavro;
using tavro.Web.Models;

namespace Tavro.Game.Tests.Web;

internal sealed class TestBackendUser : IBackendUser
{
    public string PlayFabId { get; init; } = "P1";

    public string EntityId { get; init; } = "E1";

    public string EntityType { get; init; } = "title_player_account";

    public AuthTokenLoginResponseModel? AuthToken { get; set; }
}
