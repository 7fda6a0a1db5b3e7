using System.Runtime.InteropServices;
using SkiaSharp;

namespace Fernvale.Tools;

/// <summary>One texture of an atlas, filled shelf by shelf with sprites of one placement.</summary>
internal sealed class AtlasPage(Placement placement)
{
    private const int Side = 2048;

    // Filled with each sprite's own edge, so that scaled drawing never picks up a neighbour.
    private const int Margin = 4;

    private static readonly SKPngEncoderOptions QuickPng = new(SKPngEncoderFilterFlags.Sub, zLibLevel: 2);

    private readonly List<(Cutout Cutout, SKRectI Region)> placed = [];
    private readonly List<SKRectI> shelves = [];
    private readonly int margin = placement == Placement.Texture ? 0 : Margin;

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
        using var bitmap = new SKBitmap(Cutout.Format(shelves.Max(shelf => shelf.Right), shelves[^1].Bottom));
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
        var index = shelves.FindIndex(shelf => shelf.Right + width <= Side && height <= shelf.Height);
        if (index < 0)
        {
            var top = shelves.Count == 0 ? 0 : shelves[^1].Bottom;
            if (top > 0 && (top + height > Side || width > Side))
                return false;
            index = shelves.Count;
            shelves.Add(SKRectI.Create(0, top, 0, height));
        }

        var shelf = shelves[index];
        placed.Add((cutout, SKRectI.Create(shelf.Right + margin, shelf.Top + margin, cutout.Width, cutout.Height)));
        shelves[index] = shelf with { Right = shelf.Right + width };
        return true;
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
