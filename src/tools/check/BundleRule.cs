namespace Fernvale.Tools;

/// <summary>
/// A check sees all bundles at once and a player may have none, so references into a bundle must be accounted for.
/// </summary>
public sealed class BundleRule : ICheckRule
{
    private const string AlwaysLoaded = "keeploaded/";

    public void Check(CheckContext check)
    {
        var order = check.Bundles.Names.ToList();
        foreach (var (owner, target, place) in check.References)
        {
            var (from, to) = (owner.Package.Bundle, target.Package.Bundle);
            if (to is null || to == from || check.Bundles.IsUsedBy(to, owner.Place.File))
                continue;
            if (from is not null && to.StartsWith(AlwaysLoaded, StringComparison.Ordinal)
                && order.IndexOf(to) < order.IndexOf(from))
                continue;
            check.Report(place, $"'{target.Name}' is in the bundle '{to}', which may not be loaded when {owner.Place.File} is. "
                + $"Move it, or say so with 'usedBy' in {BundlePlan.FileName}.");
        }
    }
}
