/*
 * Both load methods return at once without running onLoadAction, and IsLoading is always false.
 */
namespace Fernvale;

/// <summary>Changes scenes behind a cover.</summary>
public sealed class TransitionManager : PersistentSingleton<TransitionManager>
{
    public bool IsLoading => false;

    public void LoadWorldScene(bool hideTransition) { }

    public void LoadLevelScene(Action? onLoadAction) { }
}
