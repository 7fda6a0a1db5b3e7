/*
 * Types for the content tests to fill from YAML, which together cover the kinds of field that the
 * format reads: plain values, lists, tables, references, callbacks and nested assets. Gadget
 * records calls in Heard, and Recipe records a sum when enabled, so that tests can see what ran
 * and when.
 */
namespace Fernvale.Tests.Content;

[Flags]
public enum Garnish
{
    None = 0,
    Salt = 1,
    Mint = 2,
}

/// <summary>
/// A spot written as a bare 3 becomes column 3, row 7.
/// </summary>
public readonly record struct Spot(int Column, int Row = 7);

public sealed class Gadget : Component
{
    public string word = "";
    public float amount;
    public List<int> numbers = [];
    public Dictionary<string, int> table = [];
    public Node? node;
    public Gadget? partner;
    public Gadget[] crowd = [];
    public Recipe? recipe;
    public Deferred<Recipe>[] later = [];
    public Callback pressed = new();

    public List<string> Heard { get; } = [];

    public void Ring() => Heard.Add("ring");

    public void Season(Garnish garnish) => Heard.Add($"{garnish}");
}

public sealed class Socket : Component
{
    public required Gadget gadget;
}

public sealed class Recipe : Asset
{
    public int servings;
    public Garnish garnish;
    public Vector2 size;
    public Color color;
    public Curve? heat;
    public Spot[] spots = [];
    public List<CookingStep> steps = [];
    public List<Recipe> sides = [];
    public Sprite? picture;

    [NameOf(Names.Term)]
    public string title = "";

    public int ServingsWhenEnabled { get; private set; }

    /// <summary>
    /// The sum is right only if the sides are filled before this runs: 2 and a side of 10 give 12.
    /// </summary>
    protected override void OnEnable() => ServingsWhenEnabled = servings + sides.Sum(side => side.servings);
}

public abstract class CookingStep : Asset
{
    public float delay;
}

public sealed class StirStep : CookingStep
{
    public string tool = "";
    public int turns = 1;
}

public sealed class ServeStep : CookingStep;

public sealed class Tray : Asset, IReadsContent
{
    public int width;

    public List<string> Rows { get; } = [];

    public void Read(ContentReader content)
    {
        content.ReadFields(this, except: "rows");
        // A row of another length than width throws an error that carries that row's own line.
        foreach (var row in content["rows"]!.Lines)
            Rows.Add(row.Text.Length == width ? row.Text : throw row.Error("Wrong width."));
    }
}
