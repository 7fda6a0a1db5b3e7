/*
 * Checks translation lookup, parameter filling and CSV import. The constructor replaces the terms
 * with a two-language table before each test. The class is itself a parameter provider, which one
 * test adds to the global ones.
 */
namespace Fernvale.Tests;

public sealed class LocalizationTests : EngineTest, IParameterProvider
{
    /// <summary>
    /// Covers doubled quotes, a comma inside quotes, a written \n that must become a line break,
    /// and an empty German cell for Lines.
    /// </summary>
    private const string Table = """
        Key,English,Deutsch [de]
        Greeting,"Hello, {[Fox]}! ""{[n]}"" {[other]}",Hallo {[n]}
        Lines,One\nTwo,
        """;

    public LocalizationTests() => Localization.ImportCsv(Table, replace: true);

    public string? GetParameterValue(string name) => name is "Fox" or "n" ? "Chloe" : null;

    [Fact]
    public void ATermWithoutATranslationInTheLanguageGivesNull()
    {
        Assert.Equal(("One\nTwo", "en"), (Localization.Translate("Lines"), Localization.LanguageCode));
        Assert.Null(Localization.Translate("Nothing"));
        Localization.Language = "Deutsch";
        // An unknown language is not taken up, so the code stays "de".
        Localization.Language = "Elvish";
        Assert.Equal((null, "de"), (Localization.Translate("Lines"), Localization.LanguageCode));
    }

    [Fact]
    public void LocalParametersComeBeforeGlobalOnesAndAreNotFilledInTwice()
    {
        Localization.GlobalProviders.Add(this);
        // The local n wins over the global one, and its value stays as written although Fox could
        // be filled in. Nobody answers for other, so its placeholder remains.
        var local = new Dictionary<string, string> { ["n"] = "{[Fox]}" };
        var text = Localization.ApplyParameters(Localization.Translate("Greeting")!, local);
        Assert.Equal("Hello, Chloe! \"{[Fox]}\" {[other]}", text);
    }

    [Fact]
    public void ALabelFollowsTheLanguageAndImports()
    {
        var label = new Node("Text").Add<Label>(label => label.Term = "Greeting");
        Localization.Language = "Deutsch";
        Assert.Equal("Hallo {[n]}", label.Text);
        // Without replace, the import overwrites just this term's German text, and the label must
        // pick it up by itself.
        Localization.ImportCsv("Key,Deutsch\nGreeting,Servus");
        Assert.Equal("Servus", label.Text);
    }

    [Fact]
    public void OnlyAReadableTableReplacesTheTerms()
    {
        // Text after a closing quote makes the table unreadable, so the old terms survive despite
        // replace.
        Localization.ImportCsv("Key,English\nA,\"broken\"quote", replace: true);
        Assert.NotNull(Localization.Translate("Lines"));
        Assert.Single(Errors);
        Errors.Clear();

        Localization.ImportCsv("Key,English\nA,B", replace: true);
        Assert.Equal((null, "B"), (Localization.Translate("Lines"), Localization.Translate("A")));
    }
}
