/*
 * Turns one SVG file into cutouts ready for an atlas. The constructor parses the file, finds the
 * groups that are sprites of their own and borrows shared definitions, after which the tree is
 * complete for both Render and ToString. Render cuts the whole viewBox, or each such group from a
 * copy of the tree, by rasterising it and measuring the result. Faults in the art are thrown as a
 * ContentException that names the file and line.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Fernvale.Tools;

/// <summary>One SVG file, completed with the shared definitions that it uses, and the sprites that it gives.</summary>
internal sealed partial class Drawing
{
    private const string PivotAttribute = "data-pivot";
    private const float DefaultUnitsPerWorldUnit = 100;
    private const int LargestSide = 8192;

    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";
    private static readonly string[] Undrawn = ["defs", "style"];

    private readonly SourceFile file;
    private readonly XElement root;
    private readonly SKRect box;
    private readonly List<XElement> parts;

    public Drawing(SourceFile file, IReadOnlyDictionary<string, XElement> shared)
    {
        this.file = file;
        root = Parse(file);
        box = Numbers(root, "viewBox", 4) is [var x, var y, > 0 and var width, > 0 and var height]
            ? SKRect.Create(x, y, width, height)
            : throw Error(file, root, "The root needs a viewBox=\"0 0 W H\".");
        // Collected before Borrow, so a borrowed group that has a pivot does not become a sprite
        // of this drawing.
        parts =
            [.. root.Descendants(Svg + "g").Where(group => Id(group) is not null && group.Attribute(PivotAttribute) is not null)];
        // Makes one unit of the picture one unit of the viewBox, whatever size the file states;
        // Rasterise scales on that basis.
        root.SetAttributeValue("width", box.Width);
        root.SetAttributeValue("height", box.Height);
        Borrow(shared);
    }

    /// <summary>All that has an id in the given files; of two with the same id, the one in the earlier file.</summary>
    public static Dictionary<string, XElement> Definitions(IEnumerable<SourceFile> files) =>
        files.SelectMany(file => Parse(file).Descendants()).Where(element => Id(element) is not null).DistinctBy(Id)
            .ToDictionary(element => Id(element)!);

    public IReadOnlyList<Cutout> Render() => parts.Count == 0 ? [Cut(null)] : [.. parts.Select(Cut)];

    /// <summary>
    /// ArtStep keys its cache with this text, so whatever changes the pixels must be in the tree by
    /// the end of the constructor.
    /// </summary>
    public override string ToString() => root.ToString(SaveOptions.DisableFormatting);

    private static XElement Parse(SourceFile file)
    {
        try
        {
            var root = XElement.Parse(file.ReadText(), LoadOptions.SetLineInfo);
            // Lets Borrow go from any element up to its root and name the file it came from.
            root.AddAnnotation(file);
            foreach (var element in root.DescendantsAndSelf())
            {
                // Lookups such as Svg + "g" would miss elements of a file that declares no
                // namespace.
                element.Name = element.Name.Namespace == XNamespace.None ? Svg + element.Name.LocalName : element.Name;
                if (element.Name.LocalName is "text" or "image" or "script")
                    throw Error(file, element, $"Art is drawn with shapes only: <{element.Name.LocalName}> is not packed.");
            }
            return root;
        }
        catch (XmlException error)
        {
            throw new ContentException(new Place(file.Path, Math.Max(1, error.LineNumber)), error.Message);
        }
    }

    private static string? Id(XElement element) => (string?)element.Attribute("id");

    private static ContentException Error(SourceFile file, IXmlLineInfo at, string problem) =>
        new(new Place(file.Path, at.LineNumber), problem);

    /// <summary>Copies in only what is used, so that a change to a shared definition redraws only the art that has it.</summary>
    private void Borrow(IReadOnlyDictionary<string, XElement> shared)
    {
        HashSet<string> known = [];
        // This check also fills the set: when no id repeats, it has run through the whole tree,
        // and Borrow then knows which ids need no borrowing.
        if (root.Descendants().FirstOrDefault(element => Id(element) is { } id && !known.Add(id)) is { } twin)
            throw Error(file, twin, $"The id '{Id(twin)}' is used twice.");

        var borrowed = new XElement(Svg + "defs");
        // Definitions may use others: if the drawing uses 'leaf' and that is filled with 'green',
        // 'leaf' is queued and brings in 'green'. Known ids are skipped, so definitions that refer
        // to each other still come to an end.
        for (Queue<XElement> users = new([root]); users.TryDequeue(out var user);)
        {
            foreach (var attribute in user.DescendantsAndSelf().Attributes())
            {
                // The local name covers xlink:href too. Other attributes may hold several
                // references: "fill:url(#a);stroke:url(#b)" gives a and b.
                var match = (attribute.Name.LocalName == "href" ? Link() : Url()).Matches(attribute.Value);
                foreach (var id in match.Select(found => found.Groups[1].Value).Where(id => !known.Contains(id)))
                {
                    var source = user.AncestorsAndSelf().Last().Annotation<SourceFile>()!;
                    var definition = shared.GetValueOrDefault(id)
                        ?? throw Error(
                            source, attribute, $"Nothing has the id '{id}'.{Spelling.Hint(id, known.Concat(shared.Keys))}");
                    // Ids nested in the definition arrive with its copy; borrowing them again
                    // would put them in twice.
                    known.UnionWith(definition.DescendantsAndSelf().Select(Id).OfType<string>());
                    borrowed.Add(new XElement(definition));
                    // The original is queued, not the copy, because only its ancestors lead to the
                    // annotated root.
                    users.Enqueue(definition);
                }
            }
        }
        root.AddFirst(borrowed);
    }

    private Cutout Cut(XElement? part)
    {
        var density = Numbers(root, "data-density", 1)?[0] ?? 1;
        using var bitmap = Rasterise(part is null ? root : Isolate(Id(part)!), density);
        var area = part is null ? bitmap.Info.Rect : Painted(bitmap);
        // Only a part can be empty here, since Rasterise refuses a bitmap without pixels.
        if (area.IsEmpty)
            throw Error(file, part!, $"The group '{Id(part!)}' draws nothing inside the viewBox.");

        // Taken from the real bitmap, as its sides were rounded up: 10.5 units at density 1 make
        // 11 pixels of 10.5/11 units.
        var unitsPerPixel = new Vector2(box.Width / bitmap.Width, box.Height / bitmap.Height);
        var size = new Vector2(area.Width, area.Height) * unitsPerPixel;
        var corner = new Vector2(box.Left, box.Top) + new Vector2(area.Left, area.Top) * unitsPerPixel;
        // The pivot is written in viewBox units and becomes a fraction of the cut area. With
        // corner (20, 10) and size (40, 20), "30 25" gives (0.25, 0.75), stored below as (0.25,
        // 0.25) because Y is turned to run upwards.
        var pivot = Numbers(part ?? root, PivotAttribute, 2) is { } point
            ? (new Vector2(point) - corner) / size
            : new Vector2(0.5f);
        var border = Numbers(part ?? root, "data-slice", 4) is { } slice ? new Vector4(slice) : Vector4.Zero;
        var scale = Numbers(root, "data-ppu", 1)?[0] ?? DefaultUnitsPerWorldUnit;
        // The region only carries the size for now; AtlasPage.Write fills in the page and the
        // final region.
        var sprite = new PackedSprite("", SKRectI.Create(area.Size), size, pivot with { Y = 1 - pivot.Y }, border, scale);
        var name = part is null ? file.Name : $"{file.Name}.{Id(part)}";
        return new Cutout(name, sprite, Pixels(bitmap, area), Placing());
    }

    private Placement Placing() =>
        (string?)root.Attribute("data-texture") == "true" ? Placement.Texture
        : (string?)root.Attribute("data-magnified") == "true" ? Placement.Magnified
        : Placement.Shared;

    /// <summary>A copy in which one part is drawn. The rest becomes definitions, which the part may still use.</summary>
    private XElement Isolate(string id)
    {
        var copy = new XElement(root);
        var part = copy.Descendants().First(element => Id(element) == id);
        // The part's ancestors stay, so their transforms still apply, while the siblings at each
        // level go. Parts nested inside go too: with 'arm' inside 'body', cutting 'body' leaves
        // out 'arm'.
        var others = part.AncestorsAndSelf()
            .SelectMany(element => element.ElementsBeforeSelf().Concat(element.ElementsAfterSelf()))
            .Concat(
                part.Descendants(Svg + "g").Where(group => Id(group) is not null && group.Attribute(PivotAttribute) is not null))
            .Where(element => !Undrawn.Contains(element.Name.LocalName)).ToList();
        // Detached first, so that the new defs element takes these nodes themselves; nodes still
        // in the tree would be copied and also drawn in place.
        others.Remove();
        copy.AddFirst(new XElement(Svg + "defs", others));
        // A part hidden in the file, by itself or by a group around it, is still drawn.
        part.AncestorsAndSelf().Attributes("display").Remove();
        return copy;
    }

    private SKBitmap Rasterise(XElement document, float density)
    {
        var (width, height) = ((int)MathF.Ceiling(box.Width * density), (int)MathF.Ceiling(box.Height * density));
        if (Math.Min(width, height) < 1 || Math.Max(width, height) > LargestSide)
            throw Error(file, root, $"This would be {width}x{height} pixels; a side is 1 to {LargestSide}. Change data-density.");

        using var svg = new SKSvg();
        var picture = Interpret(svg, document);
        var bitmap = new SKBitmap(Cutout.Format(width, height));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        canvas.Scale(width / box.Width, height / box.Height);
        canvas.DrawPicture(picture);
        return bitmap;
    }

    private SKPicture Interpret(SKSvg svg, XElement document)
    {
        try
        {
            return svg.FromSvg(document.ToString(SaveOptions.DisableFormatting))
                ?? throw new InvalidDataException("It is not SVG.");
        }
        catch (Exception error)
        {
            // Also catches the exception thrown just above, so both failures name the file.
            throw Error(file, root, $"This cannot be drawn: {error.Message}");
        }
    }

    /// <summary>The box round all painted pixels, with one clear pixel about it for a smooth edge when it is turned.</summary>
    private static SKRectI Painted(SKBitmap bitmap)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        var area = SKRectI.Empty;
        for (var y = 0; y < bitmap.Height; y++)
        {
            var row = pixels.Slice(y * bitmap.Width, bitmap.Width);
            if (row.IndexOfAnyExcept(0u) is not (>= 0 and var left))
                continue;
            // Right and bottom are exclusive: paint in columns 3 to 7 of row 5 gives columns 2 to
            // 8 and rows 4 to 6. The final Intersect cuts off what this puts outside the bitmap.
            var line = new SKRectI(left - 1, y - 1, row.LastIndexOfAnyExcept(0u) + 2, y + 2);
            area = area.IsEmpty ? line : SKRectI.Union(area, line);
        }
        return SKRectI.Intersect(area, bitmap.Info.Rect);
    }

    private static byte[] Pixels(SKBitmap bitmap, SKRectI area)
    {
        var format = Cutout.Format(area.Width, area.Height);
        var pixels = new byte[format.BytesSize];
        // Copied row by row, because a row of the area is shorter than the bitmap's;
        // AtlasPage.Copy relies on rows without gaps.
        for (var y = 0; y < area.Height; y++)
            bitmap.GetPixelSpan(area.Left, area.Top + y)[..format.RowBytes].CopyTo(pixels.AsSpan(y * format.RowBytes));
        return pixels;
    }

    /// <summary>
    /// An absent attribute gives null, so callers can choose a default; a wrong count or a word
    /// that is no number throws. Such a word becomes NaN, which the finite check refuses.
    /// </summary>
    private float[]? Numbers(XElement element, string name, int count)
    {
        if (element.Attribute(name) is not { } attribute)
            return null;
        var numbers = attribute.Value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Select(word => float.TryParse(word, CultureInfo.InvariantCulture, out var number) ? number : float.NaN).ToArray();
        return numbers.Length == count && numbers.All(float.IsFinite)
            ? numbers
            : throw Error(file, attribute, $"{name} takes {count} number(s), not \"{attribute.Value}\".");
    }

    [GeneratedRegex("^#(.+)$")]
    private static partial Regex Link();

    [GeneratedRegex(@"url\(['""]?#([^)'""]+)")]
    private static partial Regex Url();
}
