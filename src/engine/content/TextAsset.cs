namespace Fernvale.Engine;

/// <summary>A text file of the content, as it was written.</summary>
[ContentFile(".txt"), ContentFile(".csv"), ContentFile(".json")]
public sealed class TextAsset(ContentFile file) : Asset
{
    public static IReadOnlyList<string> Extensions { get; } = [".txt", ".csv", ".json"];

    public string Text => field ??= new StreamReader(new MemoryStream(file.ReadBytes())).ReadToEnd();
}
