namespace Fernvale.Tests;

public sealed class LocalizationTests : EngineTest, IParameterProvider
{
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
        Localization.Language = "Elvish";
        Assert.Equal((null, "de"), (Localization.Translate("Lines"), Localization.LanguageCode));
    }

    [Fact]
    public void ATextFollowsItsParametersTheLanguageAndImports()
    {
        Localization.GlobalProviders.Add(this);
        var shown = new Node("Text").Add<TextRenderer>();
        shown.Node.Add<LocalizedText>(text => text.term = "Greeting").SetParameter("n", "{[Fox]}");
        Assert.Equal("Hello, Chloe! \"{[Fox]}\" {[other]}", shown.Text);

        Localization.Language = "Deutsch";
        Assert.Equal("Hallo {[Fox]}", shown.Text);
        Localization.ImportCsv("Key,Deutsch\nGreeting,Servus");
        Assert.Equal("Servus", shown.Text);
    }

    [Fact]
    public void OnlyAReadableTableReplacesTheTerms()
    {
        Localization.ImportCsv("Key,English\nA,\"broken\"quote", replace: true);
        Assert.NotNull(Localization.Translate("Lines"));
        Assert.Single(Errors);
        Errors.Clear();

        Localization.ImportCsv("Key,English\nA,B", replace: true);
        Assert.Equal((null, "B"), (Localization.Translate("Lines"), Localization.Translate("A")));
    }
}
