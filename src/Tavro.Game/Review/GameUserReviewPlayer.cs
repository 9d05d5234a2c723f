using Newtonsoft.Json;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The review check's view of the signed-in <see cref="GameUser"/>: its initialisation, its tutorial and its review
/// record (read from the user data "AppReviewData" at sign-in, written back with public permission).
/// </summary>
public sealed class GameUserReviewPlayer : IAppReviewPlayer
{
    private readonly GameUser m_user;
    private readonly Func<BackendServiceClient?> m_client;

    public GameUserReviewPlayer(GameUser user, Func<BackendServiceClient?> client)
    {
        m_user = user ?? throw new ArgumentNullException(nameof(user));
        m_client = client ?? throw new ArgumentNullException(nameof(client));
        ReviewData = Read(user.AppReviewData);
    }

    public GameUser User => m_user;

    public bool IsInitialized => m_user.IsInitialized;

    public bool IsTutorialCompleted => m_user.TutorialProgression is { TutorialCompleted: true };

    public AppReviewData ReviewData { get; }

    public async Task SaveReviewDataAsync(AppReviewData data, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (m_client() is not { IsClientLoggedIn: true } client)
        {
            return;
        }

        var request = new UpdateUserDataRequest
        {
            Data = new Dictionary<string, string> { [AppReviewData.c_userDataKey] = data.ToJson() },
            Permission = UserDataPermission.Public,
        };
        BackendResult<UpdateUserDataResult> answer = await client.UpdateUserDataAsync(request, cancellationToken);
        if (answer.Error is { } error)
        {
            DebugLogger.LogWarning("The review record was not stored: " + error.GenerateErrorReport());
        }
    }

    /// <summary>The stored record; a new one (no review asked yet) when there is none or it is unreadable (logged).</summary>
    public static AppReviewData Read(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return new AppReviewData();
        }

        try
        {
            return JsonConvert.DeserializeObject<AppReviewData>(json) ?? new AppReviewData();
        }
        catch (JsonException exception)
        {
            DebugLogger.LogWarning("The stored review record is unreadable and starts afresh: " + exception.Message);
            return new AppReviewData();
        }
    }
}
