using SkiaSharp;

namespace Fernvale.Engine;

/// <summary>What the packer writes for a <see cref="Sprite"/>.</summary>
/// <param name="Page">The path of its texture, in the same archive.</param>
/// <param name="Border">Left, top, right, bottom.</param>
public sealed record PackedSprite(
    string Page, SKRectI Region, Vector2 Size, Vector2 Pivot, Vector4 Border, float UnitsPerWorldUnit)
{
    public const string Extension = ".sprite";
    public const string TextureExtension = ".png";
    public const string AtlasExtension = ".atlas";
    public const string PagePrefix = "_page";

    internal const string PlaceholderExtension = ".elsewhere";

    /// <summary>What the app keeps of a bundle's sprites: their names, to tell art that is not here yet from a mistake.</summary>
    public static IEnumerable<ArchiveEntry> Placeholders(IEnumerable<ArchiveEntry> bundled) =>
        bundled.Where(entry => entry.Path.EndsWith(Extension, StringComparison.Ordinal))
            .Select(entry => new ArchiveEntry(Path.ChangeExtension(entry.Path, PlaceholderExtension), []));

    public static PackedSprite Read(BinaryReader reader)
    {
        var page = reader.ReadString();
        var region = new SKRectI(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
        return new PackedSprite(page, region, Pair(), Pair(), new Vector4(Pair(), Number(), Number()), Number());

        float Number() => reader.ReadSingle();
        Vector2 Pair() => new(Number(), Number());
    }

    public void Write(BinaryWriter writer)
    {
        writer.Write(Page);
        foreach (var edge in new[] { Region.Left, Region.Top, Region.Right, Region.Bottom })
            writer.Write(edge);
        foreach (var number in new[] { Size.X, Size.Y, Pivot.X, Pivot.Y, Border.X, Border.Y, Border.Z, Border.W })
            writer.Write(number);
        writer.Write(UnitsPerWorldUnit);
    }

    public byte[] ToBytes()
    {
        using var bytes = new MemoryStream();
        Write(new BinaryWriter(bytes));
        return bytes.ToArray();
    }
}
