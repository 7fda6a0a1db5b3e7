namespace Fernvale.Tools;

/// <summary>The pages of content/ui/samples, which show every piece of the UI kit.</summary>
internal sealed class KitShots : IShotSource
{
    private static readonly string[] Pages = ["KitDialog", "KitButtons", "KitLists"];

    public IEnumerable<Shot> Shots() => Pages.Select(page => new Shot("kit", page, game => Show(game, page)));

    private static void Show(GameDriver game, string page)
    {
        game.Wait(1);
        Resources.Load<Node>(page)!.Instantiate();
        game.Wait(1);
    }
}
