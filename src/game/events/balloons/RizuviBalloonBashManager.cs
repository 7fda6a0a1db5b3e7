/*
 * Takes the balloon game's tokens; a call changes no state.
 */
namespace Fernvale;

/// <summary>The balloon game.</summary>
public sealed class RizuviBalloonBashManager : PersistentSingleton<RizuviBalloonBashManager>
{
    public void AddTokens(int count) { }
}
