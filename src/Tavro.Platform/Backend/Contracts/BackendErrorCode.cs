namespace Tavro.Platform.Backend;

/// <summary>The backend service's error codes that callers act on.</summary>
public static class BackendErrorCode
{
    /// <summary>The catch-all: a refused, busy or failed call.</summary>
    public const int c_unknown = 1;
    public const int c_invalidParams = 1000;
    public const int c_accountNotFound = 1001;
    public const int c_accountBanned = 1002;
    public const int c_invalidEmailAddress = 1005;
    public const int c_emailAddressNotAvailable = 1006;
    public const int c_invalidPassword = 1008;
    public const int c_invalidSocialToken = 1013;
    public const int c_insufficientFunds = 1059;
    public const int c_notAuthenticated = 1074;
    public const int c_notAuthorized = 1089;
    public const int c_itemNotFound = 1047;
    public const int c_priceMismatch = 1071;
    public const int c_invalidEmailOrPassword = 1142;
    public const int c_nameNotAvailable = 1058;
    public const int c_profaneDisplayName = 1234;
    public const int c_tooManyRequests = 1199;
    public const int c_functionNotFound = 1300;
    public const int c_requestTooLarge = 1301;

    /// <summary>A purchase of an item sold once per player (a hero, a perk, any item the catalogue does not stack) that the player holds.</summary>
    public const int c_itemAlreadyOwned = 1302;
    public const int c_serviceUnavailable = 1123;

    /// <summary>The service could not store the call because its disk is full (HTTP 507); the call may be tried again.</summary>
    public const int c_diskFull = 1303;
    public const int c_entityFileOperationPending = 1350;
}
