/*
 * Gives the pictures of the launch, from the terms to the world, each with a function that drives
 * the game until the wanted panel or cover shows. Title, DownloadPrompt and Downloading form a
 * chain, in which each runs the one before and goes a step further. What has to be in the save or
 * on the service beforehand is put there through Prepare.
 */
using Quillhaven;
using Quillhaven.Networking.UserData;

namespace Fernvale.Tools;

internal sealed class BootShots : IShotSource
{
    private const string Sheet = "boot";
    private const int FarLevel = 400;

    public IEnumerable<Shot> Shots() =>
    [
        new(Sheet, "Terms", game => Settle(game, "TermsPanel")),
        new(Sheet, "Title", Title),
        new(Sheet, "DownloadPrompt", DownloadPrompt),
        new(Sheet, "Downloading", Downloading) { Online = true },
        new(Sheet, "NoConnection", game => Settle(game, "MessagePanel")) { Prepare = static profile => profile.PassTheShippedLevels(FarLevel) },
        new(Sheet, "ForcedUpdate", game => Settle(game, "ForceUpdatePanel")) { Online = true, Prepare = RaiseMinimumVersion },
        new(Sheet, "CoverTip", game => Cover(game, "Tip")),
        new(Sheet, "CoverHint", game => Cover(game, "Hints/Hint")),
        new(Sheet, "SaveConflict", SaveConflict),
        new("scenes", SceneNames.World, game => game.EnterWorld()),
    ];

    /// <summary>
    /// See returns as soon as the node's alpha reaches 0.05, so the further second lets a panel
    /// that is still fading or sliding come to rest.
    /// </summary>
    private static void Settle(GameDriver game, string name)
    {
        game.See(name);
        game.Wait(1);
    }

    private static void RaiseMinimumVersion(Profile profile)
    {
        profile.PassTheShippedLevels(FarLevel);
        // Service is null unless the profile was made from a LocalService.
        profile.Service!.Operate(backend => backend.SetMinimumVersion("99.0.0"));
    }

    private static void Title(GameDriver game)
    {
        game.ReachPlayButton();
        game.Wait(2);
    }

    private static void DownloadPrompt(GameDriver game)
    {
        Title(game);
        game.WaitFor<SplashScenePanel>().ShowDownloadPrompt();
        game.Step();
    }

    private static void Downloading(GameDriver game)
    {
        DownloadPrompt(game);
        game.WaitFor<SplashScenePanel>().StartDownload();
        // Waits for the first bytes, so that the picture shows a download under way.
        game.WaitUntil(() => AssetBundleManager.Instance.CurrentByteCount > 0);
        game.Step();
    }

    // The cover draws between a tip and a hint each time that it comes up.
    private static void Cover(GameDriver game, string wanted)
    {
        game.ReachPlayButton();
        // Closes the cover again until the draw gives the wanted kind.
        do
        {
            TransitionManager.Instance.Close();
            TransitionManager.Instance.animator.Node.Active = true;
            game.Wait(1);
        }
        while (!game.Sees($"Cover/{wanted}"));
    }

    private static void SaveConflict(GameDriver game)
    {
        game.EnterWorld();
        PanelManager.Instance.GetPanel<ConflictResolverPanel>("ConflictResolverPanel")!
            .DisplayConflict(Save(level: 7, coins: 350), Save(level: 42, coins: 2600), _ => { });
        Settle(game, "ConflictResolverPanel");
    }

    private static QHUserDataCollection Save(int level, int coins) =>
        new() { integers = { [LevelListAsset.GetCurrentLevelNumberPref("")] = level, ["PlayerCurrency/Coins"] = coins } };
}
