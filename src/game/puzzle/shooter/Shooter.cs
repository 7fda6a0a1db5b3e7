namespace Fernvale;

/// <summary>The launcher.</summary>
public sealed class Shooter : Singleton<Shooter>
{
    public LayerMask WallMask;

    public Observable<int> BubblesRemaining { get; } = new();

    public Observable<int> CurrentReward { get; } = new();

    public Observable<bool> NotAiming { get; } = new(true);

    public Observable<bool> Interactable { get; } = new();

    public Bubble? MainBubble => null;

    public Hex? SelectedHex => null;

    public Vector3 TopRotaryPosition => default;

    public Bubble? CurrentShotBubble => null;

    public bool WarnBubblesRemaining => false;

    public void ClearSelection() { }

    public void AddSelection(Hex hex) { }

    public void EndSpecialBubbles() { }

    public void ActivatePreGameBoosters() { }

    public IEnumerator<Wait> WinIE() => Enumerable.Empty<Wait>().GetEnumerator();
}
