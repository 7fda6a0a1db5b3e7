/*
 * Keeps no state: both queries answer false whatever the argument, and SetDidStartLevel does
 * nothing.
 */
namespace Fernvale;

/// <summary>The lives and their refill.</summary>
public sealed class PlayerLives : PersistentSingleton<PlayerLives>
{
    public bool OutOfLives => false;

    public bool ConsumeLife(bool consumeAll = false) => false;

    public void SetDidStartLevel(bool started) { }
}
