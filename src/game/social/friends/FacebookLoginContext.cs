namespace Fernvale;

/// <summary>What a login was started from.</summary>
public enum FacebookLoginContext
{
    Lives = 3,
    Invite = 5,
    Splash,
}
