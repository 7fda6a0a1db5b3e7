/*
 * Answers questions about the social login with fixed values: nobody is logged in, UserLogin calls
 * back with false before it returns, and handlers added to OnInitialized are dropped.
 */
namespace Fernvale;

/// <summary>The social login and its friends.</summary>
public sealed class FacebookManager : PersistentSingleton<FacebookManager>
{
    public bool IsLoggedIn => false;

    public void UserLogin(FacebookLoginContext context, Action<bool>? callback = null) => callback?.Invoke(false);

    public void InviteFriends() { }

    public event Action? OnInitialized { add { } remove { } }

    public bool IsInitialized => false;

    public bool SplashScreenLogIn => false;

    public void DisplayLoginMessage(bool loggedIn) { }
}
