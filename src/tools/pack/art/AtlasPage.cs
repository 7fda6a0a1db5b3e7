using System.Runtime.InteropServices;
using SkiaSharp;

namespace Fernvale.Tools;

/// <summary>
/// One texture of an atlas, holding sprites of one placement. Each sprite goes into the free space where its foot would be
/// highest on the page, then furthest left, so that short sprites fill in under the tall ones beside them and the page,
/// cut to what it holds, stays small.
/// </summary>
internal sealed class AtlasPage(Placement placement)
{
    private const int Side = 2048;

    // Filled with each sprite's own edge, so that scaled drawing never picks up a neighbour.
    private const int Margin = 4;

    private static readonly SKPngEncoderOptions QuickPng = new(SKPngEncoderFilterFlags.Sub, zLibLevel: 2);

    private readonly List<(Cutout Cutout, SKRectI Region)> placed = [];

    /// <summary>The largest empty rectangles of the page; they overlap one another.</summary>
    private readonly List<SKRectI> free = [SKRectI.Create(Side, Side)];

    private readonly int margin = placement == Placement.Texture ? 0 : Margin;

    /// <summary>How far the sprites and their margins reach.</summary>
    private SKSizeI used;

    public static List<AtlasPage> Arrange(IEnumerable<Cutout> cutouts)
    {
        List<AtlasPage> pages = [];
        foreach (var cutout in cutouts.OrderByDescending(cutout => cutout.Height)
            .ThenBy(cutout => cutout.Name, StringComparer.Ordinal))
        {
            if (!cutout.IsTexture && pages.Exists(page => page.TryAdd(cutout)))
                continue;
            pages.Add(new AtlasPage(cutout.Placement));
            pages[^1].TryAdd(cutout);
        }
        return pages;
    }

    public void Write(string folder, int index, PackOutput output)
    {
        var name = placed is [{ Cutout.IsTexture: true } only] ? only.Cutout.Name : $"{PackedSprite.PagePrefix}{index + 1}";
        var page = ContentPath.Join(folder, name + PackedSprite.TextureExtension);
        using var bitmap = new SKBitmap(Cutout.Format(used.Width, used.Height));
        bitmap.Erase(SKColors.Empty);
        foreach (var (cutout, region) in placed)
        {
            Copy(cutout, region, bitmap);
            var sprite = cutout.Sprite with { Page = page, Region = region };
            output.Add(ContentPath.Join(folder, cutout.Name + PackedSprite.Extension), sprite.ToBytes());
        }
        using var pixels = bitmap.PeekPixels();
        using var png = pixels.Encode(QuickPng)!;
        output.Add(page, png.ToArray());
    }

    /// <summary>An empty page takes a sprite of any size.</summary>
    private bool TryAdd(Cutout cutout)
    {
        if (cutout.Placement != placement || placed is [{ Cutout.IsTexture: true }])
            return false;
        var (width, height) = (cutout.Width + 2 * margin, cutout.Height + 2 * margin);
        SKRectI? best = null;
        foreach (var space in free)
        {
            if (space.Width >= width && space.Height >= height
                && (best is not { } found || (space.Top, space.Left).CompareTo((found.Top, found.Left)) < 0))
                best = SKRectI.Create(space.Left, space.Top, width, height);
        }
        if (best is null && placed.Count > 0)
            return false;

        var taken = best ?? SKRectI.Create(width, height);
        Take(taken);
        placed.Add((cutout, SKRectI.Create(taken.Left + margin, taken.Top + margin, cutout.Width, cutout.Height)));
        used = new SKSizeI(Math.Max(used.Width, taken.Right), Math.Max(used.Height, taken.Bottom));
        return true;
    }

    /// <summary>Cuts the taken rectangle out of every free one it overlaps, keeping the largest empty rectangles left.</summary>
    private void Take(SKRectI taken)
    {
        List<SKRectI> left = [];
        foreach (var space in free)
        {
            if (!space.IntersectsWith(taken))
            {
                left.Add(space);
                continue;
            }
            if (taken.Left > space.Left)
                left.Add(SKRectI.Create(space.Left, space.Top, taken.Left - space.Left, space.Height));
            if (taken.Right < space.Right)
                left.Add(SKRectI.Create(taken.Right, space.Top, space.Right - taken.Right, space.Height));
            if (taken.Top > space.Top)
                left.Add(SKRectI.Create(space.Left, space.Top, space.Width, taken.Top - space.Top));
            if (taken.Bottom < space.Bottom)
                left.Add(SKRectI.Create(space.Left, taken.Bottom, space.Width, space.Bottom - taken.Bottom));
        }
        free.Clear();
        free.AddRange(left.Where((space, index) => !left.Where((other, at) => at != index && other.Contains(space)
            && (other != space || at < index)).Any()));
    }

    private void Copy(Cutout cutout, SKRectI region, SKBitmap bitmap)
    {
        var source = MemoryMarshal.Cast<byte, uint>(cutout.Pixels);
        var target = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        for (var y = -margin; y < cutout.Height + margin; y++)
        {
            var from = source.Slice(Math.Clamp(y, 0, cutout.Height - 1) * cutout.Width, cutout.Width);
            var row = target.Slice((region.Top + y) * bitmap.Width + region.Left - margin, cutout.Width + 2 * margin);
            row[..margin].Fill(from[0]);
            from.CopyTo(row[margin..]);
            row[^margin..].Fill(from[^1]);
        }
    }
}
