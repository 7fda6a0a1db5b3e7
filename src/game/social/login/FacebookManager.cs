/*
 * Pairs the contexts of a login with a manager that stays logged out: UserLogin ignores its
 * context and calls back with false before it returns.
 */
namespace Fernvale;

public enum FacebookLoginContext
{
    None,
    Splash,
}

/// <summary>The social network's login.</summary>
public sealed class FacebookManager : PersistentSingleton<FacebookManager>
{
    public event Action? OnInitialized { add { } remove { } }

    public bool IsInitialized => false;

    public bool IsLoggedIn => false;

    public void UserLogin(FacebookLoginContext context, Action<bool>? callback) => callback?.Invoke(false);
}
