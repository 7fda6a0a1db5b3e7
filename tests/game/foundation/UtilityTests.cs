/*
 * Tests small helpers: ordinals, shuffling, weighted choice, the XML dictionary and the
 * notification server. The random ones are judged by properties that hold for practically every
 * run, not by a fixed seed. The XML tests write or parse a text and let ReturnChangedKeys name the
 * keys that differ.
 */
using System.Globalization;

namespace Fernvale.Tests;

public sealed class UtilityTests : EngineTest
{
    /// <summary>
    /// 11 to 13 take "th" despite their last digit, and so does 111; zero and negative numbers get
    /// no suffix.
    /// </summary>
    [Fact]
    public void OrdinalsKnowTheTeens() => Assert.Equal(
        "1st 2nd 3rd 4th 11th 12th 13th 21st 111th 0 -5",
        string.Join(' ', new[] { 1, 2, 3, 4, 11, 12, 13, 21, 111, 0, -5 }.Select(Quillhaven.Util.AddOrdinal)));

    [Fact]
    public void ShuffleChangesTheListItself()
    {
        var list = Enumerable.Range(0, 20).ToList();
        var array = list.ToArray();
        list.Shuffle();
        array.Shuffle();

        // An honest shuffle of 20 items restores the order once in 20! runs, so this does not fail
        // by chance in practice.
        Assert.NotEqual(list.Order(), list);
        Assert.NotEqual(array.Order(), array);
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
    }

    [Theory]
    [InlineData(new[] { 0, 0, 5 }, new[] { 2 })]
    [InlineData(new[] { 1, 0, 1 }, new[] { 0, 2 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 1, 2 })]
    public void WeightedChoiceSkipsWhatWeighsNothingUnlessAllDo(int[] weights, int[] possible)
    {
        int[] items = [0, 1, 2];
        // With weights 1, 0, 1, the chance that 100 draws miss one of the two possible items is 2
        // / 2^100. When all weights are zero, each item can be drawn.
        Assert.Equal(possible, Enumerable.Range(0, 100).Select(_ => items.WeightedRandom(item => weights[item])).Distinct().Order());
    }

    [Fact]
    public void AnXmlDictionaryReadsItsOwnTextInAnyCultureAndKeepsWhatPrecedesACut()
    {
        // Swaps the usual separators, so 1.25 written or read by the current culture would become
        // "1,25" or 125.
        CultureInfo.CurrentCulture = new CultureInfo("") { NumberFormat = { NumberDecimalSeparator = ",", NumberGroupSeparator = "." } };
        var written = new XMLDictionary();
        written.SetString("name", "<Kit>");
        written.SetInt("stars", -3);
        written.SetFloat("zoom", 1.25f);
        var text = written.ToXMLString();

        Assert.Empty(XMLDictionary.ReturnChangedKeys(written, new XMLDictionary(text)));
        // The cut falls inside the zoom entry. The entries before it are complete and must survive
        // the parse error, which is logged once.
        Assert.Equal(["zoom"], XMLDictionary.ReturnChangedKeys(written, new XMLDictionary(text[..text.IndexOf("zoom")])));
        Assert.Single(Errors);
        Errors.Clear();
    }

    [Fact]
    public void AnXmlKeyOfAnotherTypeIsReportedOnceAndAnEmptyTextIsNoValue()
    {
        var lines = new List<string>();
        void Hear(LogEntry entry) => lines.Add(entry.Message);
        Log.Written += Hear;
        var read = new XMLDictionary(
            """<map><string name="a">x</string><string name="empty"></string><int name="b" value="2" /></map>""");
        Log.Written -= Hear;
        var other = new XMLDictionary();
        other.SetInt("a", 1);
        other.SetInt("b", 2);

        Assert.False(read.HasKey("empty"));
        // The key a holds a string on one side and an int on the other, so it counts as changed.
        // The int b matches, and the empty text does not appear because it was never stored.
        Assert.Equal(["a"], XMLDictionary.ReturnChangedKeys(read, other));
        Assert.EndsWith("Read 8lines ", lines[^1]);
    }

    [Fact]
    public void ANotificationIgnoresCaseAndReachesEachOwnerOnce()
    {
        var (server, owner, heard) = (new NotificationServer(), new Node("owner"), new List<object?>());
        server.addObserver(owner, "GameIsOnline", heard.Add, () => server.removeObserver(owner, "GameIsOnline"));
        // Same owner and, apart from case, same name: this adds no second hearing, so the first
        // post is heard once. The removal passed with the first registration then keeps 2 from
        // arriving.
        server.addObserver(owner, "gameisonline", heard.Add);

        server.postNotification("GAMEISONLINE", 1);
        server.postNotification("GameIsOnline", 2);

        Assert.Equal([1], heard);
        Assert.Single(Errors);
        Errors.Clear();
    }
}
