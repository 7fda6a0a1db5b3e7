/*
 * Turns down each login by calling the callback with false before Login returns.
 */
namespace Fernvale;

/// <summary>Sign in with Apple.</summary>
public sealed class AppleSignInManager : PersistentSingleton<AppleSignInManager>
{
    public void Login(Action<bool>? callback) => callback?.Invoke(false);
}
