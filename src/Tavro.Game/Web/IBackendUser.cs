using tavro.Web.Models;

namespace tavro;

/// <summary>What the request groups read of the signed-in player: its backend ids and its online-service token.</summary>
public interface IBackendUser
{
    string PlayFabId { get; }

    string EntityId { get; }

    string EntityType { get; }

    AuthTokenLoginResponseModel? AuthToken { get; }
}
