using System.Buffers.Binary;
using System.Reflection;
using SkiaSharp;

namespace Fernvale.Engine;

/// <summary>
/// Makes packed files with this extension load as the marked asset, whose constructor takes a <see cref="ContentFile"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class ContentFileAttribute(string extension) : Attribute
{
    public string Extension { get; } = extension;
}

/// <summary>A packed file that is not YAML. It can be kept, and read later from any thread.</summary>
public sealed class ContentFile
{
    private const string ClipExtension = ".clip";
    private const int PngWidthOffset = 16;
    private const int PngHeightOffset = 20;

    private static readonly Dictionary<string, Type?> types = new()
    {
        [PackedSprite.Extension] = typeof(Sprite),
        [PackedSprite.TextureExtension] = typeof(Texture),
        [PackedSprite.AtlasExtension] = typeof(SpriteAtlas),
        [PackedSprite.PlaceholderExtension] = null,
        [ContentItem.SceneExtension] = null,
        [ClipExtension] = typeof(VideoClip),
    };

    private readonly ContentLibrary library;
    private readonly ContentItem item;

    internal ContentFile(ContentLibrary library, ContentItem item) => (this.library, this.item) = (library, item);

    public string Name => item.Name;

    public string Path => item.Path;

    /// <summary>In bytes.</summary>
    public int Length => item.Length;

    public byte[] ReadBytes() => item.ReadBytes();

    /// <inheritdoc cref="Archive.Read(string, long, Span{byte})"/>
    public void Read(long start, Span<byte> into) => item.Read(start, into);

    internal static Type? TypeOf(string extension)
    {
        lock (types)
        {
            if (!types.ContainsKey(extension))
            {
                types[extension] = ContentTypes.Family(typeof(Asset))
                    .FirstOrDefault(
                        type => type.GetCustomAttributes<ContentFileAttribute>().Any(file => file.Extension == extension));
            }
            return types[extension];
        }
    }

    internal Asset Load(Type type) => item.Extension switch
    {
        PackedSprite.Extension => LoadSprite(),
        PackedSprite.TextureExtension => LoadTexture(),
        PackedSprite.AtlasExtension => LoadAtlas(),
        ClipExtension => new VideoClip(ReadBytes),
        _ => (Asset)Activator.CreateInstance(
            type, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [this], null)!,
    };

    private Sprite LoadSprite()
    {
        var sprite = PackedSprite.Read(new BinaryReader(new MemoryStream(ReadBytes())));
        var page = library.Find(System.IO.Path.ChangeExtension(sprite.Page, null), typeof(Texture))
            .Find(page => page.Package == item.Package)
            ?? throw new ContentException(item.Place, $"The page '{sprite.Page}' is missing.");
        page.Users.Add(item);
        return new Sprite((Texture)library.Load(page)!, sprite.Region, sprite.Size, sprite.Pivot)
        {
            UnitsPerWorldUnit = sprite.UnitsPerWorldUnit,
            Border = new Border(sprite.Border.X, sprite.Border.Y, sprite.Border.Z, sprite.Border.W),
        };
    }

    private Texture LoadTexture()
    {
        var header = item.ReadBytes(PngHeightOffset + sizeof(int));
        return new Texture(Side(PngWidthOffset), Side(PngHeightOffset), ReadOutsideHeap);

        int Side(int offset) => BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(offset));
    }

    /// <summary>
    /// The bytes in memory outside the managed heap, freed when disposed: a page's file is read for each decoding, often
    /// on page readers at once, and as arrays each would leave a hole in the heap of large objects.
    /// </summary>
    private SKData ReadOutsideHeap()
    {
        var data = SKData.Create(Length);
        item.Read(0, data.Span);
        return data;
    }

    private SpriteAtlas LoadAtlas() => new(item.Package.Items
        .Where(sprite => sprite.Extension == PackedSprite.Extension && ContentPath.Folder(sprite.Path) == Path)
        .Select(library.Load).OfType<Sprite>());
}
