/*
 * Fills in the body, name and portrait, shows the item and types the body out, until hiding it
 * kills the typewriter.
 */
namespace Fernvale;

/// <summary>A line of dialogue that stands by itself, outside the dialogue box.</summary>
public sealed class DialogueItem : UIItem
{
    public required Label bodyText;
    public required Label nameText;
    public required Image actorImage;
    public float bodyAppearSpeed = 100;
    public float bodyAppearDelay;

    private readonly Typewriter typewriter = new();

    public void Show(string body, string name, Sprite? sprite)
    {
        (bodyText.Text, nameText.Text, actorImage.sprite) = (body, name, sprite);
        Show();
        typewriter.Start(bodyText, bodyAppearSpeed, bodyAppearDelay);
    }

    /// <summary>
    /// Passes on the typewriter's answer, which DialoguePanel takes as leave to move to the next
    /// line.
    /// </summary>
    public bool Next() => typewriter.Tap();

    public override void Hide()
    {
        base.Hide();
        typewriter.Kill();
    }
}
