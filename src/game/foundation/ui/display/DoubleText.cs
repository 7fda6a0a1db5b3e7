namespace Fernvale;

/// <summary>One text in two looks, of which one shows.</summary>
public sealed class DoubleText : Component
{
    public required Label text1;
    public required Label text2;

    public string Text
    {
        get => text1.Text;
        set => text1.Text = text2.Text = value;
    }

    public void EnableText(bool enableFirstText)
    {
        text1.Node.Active = enableFirstText;
        text2.Node.Active = !enableFirstText;
    }
}
