using Quillhaven.Networking.UserIdentification;

namespace Fernvale.Server;

/// <summary>The service's side of a login provider.</summary>
public interface ILoginVerifier
{
    /// <summary>Whether the provider issued this token to the owner of that account.</summary>
    bool IsValid(UserDataSyncServiceIdType platform, string accountId, string token);
}
