/*
 * Takes the card game's cards; a call changes no state.
 */
namespace Fernvale;

/// <summary>The card game.</summary>
public sealed class HeartShuffleManager : PersistentSingleton<HeartShuffleManager>
{
    public void AddCard(int count) { }
}
