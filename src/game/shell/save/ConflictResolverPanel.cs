/*
 * Puts a save conflict to the player and carries the answer back. DisplayConflict stores the
 * callback and fills the labels, OnClick answers through it, and closing or destroying the panel
 * unanswered cancels the conflict. The stored callback is the state they share: while it is set,
 * the conflict is still open.
 */
using Quillhaven.Networking.UserData;

namespace Fernvale;

/// <summary>Asks which of two saves to keep: it shows what the cloud's holds, and what taking it would lose.</summary>
public sealed class ConflictResolverPanel : OverlayHUDPanel
{
    private const string CoinsKey = "PlayerCurrency/Coins";
    private const string LevelKey = "LevelList/CurrentLevelNumber";

    public required Label remoteCoinsText;
    public required Label remoteLevelText;
    public required Label localValuesText;

    /// <summary>Shown in debug builds only.</summary>
    public required Label versionConflict;

    private QHUserData.ConflictResolutionCallback? resolutionCallback;

    public void DisplayConflict(
        QHUserDataCollection localData, QHUserDataCollection remoteData, QHUserData.ConflictResolutionCallback resolutionCallback)
    {
        this.resolutionCallback = resolutionCallback;
        remoteCoinsText.Text = $"<sprite name=Coin>{remoteData.GetInt(CoinsKey, 0)}";
        remoteLevelText.Text = $"<sprite name=SmallPlay>{remoteData.GetInt(LevelKey, 0)}";
        localValuesText.Text = LocalizeExtensions.FormatTerm(
            "Panels/ConflictResolverPanel/LostProgress2", "[ <sprite name=SmallPlay>{0} <sprite name=Coin>{1} ] will be lost.",
            localData.GetInt(LevelKey, 0), localData.GetInt(CoinsKey, 0));
        versionConflict.Node.Active = Device.IsDebug;
        versionConflict.Text = LocalizeExtensions.FormatTerm(
            "Panels/ConflictResolverPanel/ConflictVersion", "Conflict Version: {0}", QHUserData.ConflictVersion);
        Show();
    }

    /// <param name="local">Keeps the device's copy. Otherwise the game restarts on the cloud's.</param>
    public void OnClick(bool local)
    {
        if (resolutionCallback is not { } answer)
            return;

        // Cleared before the answer goes out, because Close and the restart can end in OnClose or
        // OnDestroy, which would otherwise cancel a conflict that has just been settled. A second
        // tap stops at the check above.
        resolutionCallback = null;
        answer(local ? ConflictResolutionType.Local : ConflictResolutionType.Remote);
        if (local)
            Close();
        else
            ConflictResolver.RestartOnRemoteData();
    }

    public void ClearConflictIfUnresolved()
    {
        if (resolutionCallback is null)
            return;

        // A panel that is closed and later destroyed comes through here twice; with the field
        // cleared, the second pass cancels nothing.
        resolutionCallback = null;
        QHUserData.CancelCurrentConflict();
    }

    protected override void OnClose() => ClearConflictIfUnresolved();

    protected override void OnDestroy() => ClearConflictIfUnresolved();
}
