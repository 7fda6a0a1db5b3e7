namespace Fernvale.Engine;

/// <summary>A component that shows text, in the UI or in the scene.</summary>
public interface ITextDisplay
{
    string Text { get; set; }

    TextStyle? Style { get; set; }
}
