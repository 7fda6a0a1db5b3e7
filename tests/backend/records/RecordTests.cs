/*
 * Checks the JSON that QHJson writes and reads for the network records, and then the merging and
 * version helpers that need no service. WriteTyped and ReadTyped carry $type names, while Write
 * and Read deal in plain fields. Most tests compare whole texts, so the order of properties, the
 * type names and the assembly names all count.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Quillhaven.Networking;
using Quillhaven.Networking.AssetBundles;
using Quillhaven.Networking.Events;
using Quillhaven.Networking.Leaderboard;
using Quillhaven.Networking.TargetedOffers;
using Quillhaven.Networking.Teams;
using Quillhaven.Networking.UserData;
using Quillhaven.Networking.UserIdentification;

namespace Fernvale.Tests;

public sealed class RecordTests
{
    /// <summary>
    /// The runtime's name for a generic list with one type argument; the element type follows in
    /// double square brackets.
    /// </summary>
    private const string ListOf = "System.Collections.Generic.List`1";

    [Fact]
    public void RequestsAreWrittenWithTypeNames()
    {
        Assert.Equal(
            """{"$type":"Quillhaven.Networking.QHNetMessage, QHNetShared","body":"""
            + """{"$type":"Quillhaven.Networking.Events.QHRequestEventMessages, QHNetShared","EventId":7}}""",
            QHJson.WriteTyped(new QHNetMessage(new QHRequestEventMessages(7))));

        const string Request = "Quillhaven.Networking.Teams.QHRequestSetTeamValues";
        // The number of dollar signs sets how many braces open a hole. The last piece needs three
        // because it ends in two literal braces. In the type name, the plus sign marks a nested
        // type.
        Assert.Equal(
            $$"""{"$type":"{{Request}}, QHNetShared","values":"""
            + $$"""{"$type":"{{ListOf}}[[{{Request}}+Value, QHNetShared]], System.Private.CoreLib","$values":["""
            + $$$"""{"$type":"{{{Request}}}+Value, QHNetShared","category":"lb_5","key":"Cakes","value":"3","type":0}]}}""",
            QHJson.WriteTyped(new QHRequestSetTeamValues([new("Cakes", "lb_5", "3", ValueTypes.Int)])));
    }

    [Fact]
    public void TheTwoTeamProfileRequestsTravelAsTheirOwnTypes()
    {
        // The two requests have the same fields with the same values, so only $type can tell them
        // apart.
        QHRequestBody[] requests =
            [new QHRequestCreateTeam("Fern Folk", true, "b", 3, "AUS"), new QHRequestEditTeam("Fern Folk", true, "b", 3, "AUS")];
        foreach (var request in requests)
        {
            var json = QHJson.WriteTyped(new QHNetMessage(request));
            // The literal is wrapped for reading, and its line breaks are removed before
            // comparing.
            Assert.Equal(
                $$$"""
                {"$type":"Quillhaven.Networking.QHNetMessage, QHNetShared","body":{"$type":"{{{request.GetType().FullName}}}, QHNetShared",
                "teamName":"Fern Folk","open":true,"badge":"b","minLevel":3,"locale":"AUS"}}
                """.ReplaceLineEndings(""),
                json);

            // Both types are passed each time, so the right choice must come from the text.
            // Writing the result again shows that no field was lost.
            var read = QHJson.ReadTyped<QHNetMessage>(json, typeof(QHRequestCreateTeam), typeof(QHRequestEditTeam));
            Assert.IsType(request.GetType(), read!.body);
            Assert.Equal(json, QHJson.WriteTyped(read));
        }
    }

    [Fact]
    public void DeviceDocumentsHoldOnlyTheirFields()
    {
        // The string looks like a date with an offset and must stay as it is, neither parsed nor
        // moved to another time zone.
        var set = new QHRequestUserDataChanges(
            new(new() { ["a"] = 1 }, [], new() { ["t"] = "2030-01-02T03:04:05+10:00" }), ["b"], true, 4);
        // The second piece starts with a space because a quote there would count as part of the
        // opening quotes. The space is stripped for the first comparison, so no value here may
        // contain one.
        const string Json = """{"changes":{"integers":{"a":1},"floats":{},"strings":{"t":"2030-01-02T03:04:05+10:00"}},"""
            + """ "deleteKeys":["b"],"fullReplace":true,"clientVersion":4}""";

        Assert.Equal(Json.Replace(" ", ""), QHJson.Write(set));
        Assert.Equal(QHJson.Write(set), QHJson.Write(QHJson.Read<QHRequestUserDataChanges>(Json)));
        // Empty lists are written as [] and not as null or left out.
        Assert.Equal("""{"byteLength":0,"bundles":[],"buildVersion":0}""", QHJson.Write(new QHBundleManifest()));
    }

    /// <summary>
    /// The flag says whether the typed reader accepts the text. It takes text without type names
    /// and a list named under mscorlib, but refuses foreign types, and also a known type standing
    /// where another belongs.
    /// </summary>
    [Theory]
    [InlineData("""[{"score":5,"user":{"userId":"u"}}]""", true)]
    [InlineData($$$"""
        {"$type":"{{{ListOf}}}[[Quillhaven.Networking.Leaderboard.QHLeaderboardRowUser, QHNetShared]], mscorlib",
         "$values":[{"score":5,"user":{"$type":"Quillhaven.Networking.UserIdentification.QHUser, QHNetShared"}}]}
        """, true)]
    [InlineData("""[{"score":5,"user":{"$type":"System.Diagnostics.Process, System.Diagnostics.Process"}}]""", false)]
    [InlineData("""[{"$type":"Quillhaven.Networking.UserIdentification.QHUser, QHNetShared","score":5}]""", false)]
    [InlineData("""{"$type":"System.Collections.ArrayList, mscorlib","$values":[{"score":5}]}""", false)]
    public void OnlyTheTypedReaderMindsTypeNames(string json, bool expected)
    {
        Assert.Equal(expected, QHJson.TryReadTyped<List<QHLeaderboardRowUser>>(json, out _));
        // The plain reader ignores $type and unwraps $values, so all five texts give the same
        // single row.
        Assert.Equal(5, QHJson.Read<List<QHLeaderboardRowUser>>(json)!.Single().score);
    }

    /// <summary>
    /// Each text fails in its own way, such as an array in place of an object, text after a
    /// complete object, or a teamId too big for any built-in integer type. All must give false
    /// rather than throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("""{"userId":"u"} trailing""")]
    [InlineData("""{"teamId":99999999999999999999}""")]
    public void UnreadableTextGivesNothing(string json) => Assert.False(QHJson.TryRead<QHUser>(json, out _));

    [Fact]
    public void NullListsAndMapsReadAsEmpty()
    {
        // The integers map is null, so n is found among the strings, where " +12 " still parses as
        // 12. TotalPrefs counts that one entry.
        var team = QHJson.Read<QHTeam>("""{"teamMembers":null,"teamData":{"integers":null,"strings":{"n":" +12 "}}}""")!;

        Assert.Empty(team.teamMembers);
        Assert.Equal((12, -1, 1), (team.teamData!.GetInt("n", 0), team.teamData.GetInt("other", -1), team.teamData.TotalPrefs));
    }

    [Fact]
    public void FreeDataIsPlainJsonAndConverts()
    {
        const string Json = """
            {"data":{"half":2.5,"text":"12","word":"x","big":3000000000,"none":null,
                     "nested":{"$type":"System.IO.FileInfo, System.Private.CoreLib","a":1}}}
            """;
        var live = QHJson.ReadTyped<QHEvent>(Json)!;
        var offer = QHJson.ReadTyped<QHTargetedOffer>(Json)!;

        // A $type inside free data is not acted on, even by the typed reader; it stays a plain
        // JSON object.
        Assert.IsType<JObject>(live.data!["nested"]);
        // With an int default, 2.5 becomes 2 and "12" becomes 12. The word, the number above the
        // int limit of 2147483647 and the missing key all give the default.
        Assert.Equal(
            [2, 12, -1, -1, -1], new[] { "half", "text", "word", "big", "missing" }.Select(key => live.TryGetValue(key, -1)));
        Assert.Equal("2.5", live.TryGetValue("half", ""));
        // An offer differs from an event: a null value gives 0 instead of the default, and a word
        // that is no number throws.
        Assert.Equal(
            (12, 0, -1), (offer.TryGetValue("text", -1), offer.TryGetValue("none", -1), offer.TryGetValue("missing", -1)));
        Assert.Throws<FormatException>(() => offer.TryGetValue("word", -1));
        Assert.ThrowsAny<JsonException>(() => QHJson.ReadTyped<QHResponseData>("""{"$type":"Some.Other, Thing"}"""));
    }

    [Fact]
    public void TheLaterChangeSetWins()
    {
        // The later set overrides values and deletions: setting "back" cancels its deletion, and
        // deleting "gone" drops its value. "brief" is both set and deleted by the later set, and
        // the deletion wins. The flag and version stay those of the earlier set.
        var earlier = new QHRequestUserDataChanges(
            new(new() { ["kept"] = 1, ["both"] = 1, ["gone"] = 1 }, [], []), ["back", "twice"], true, 3);
        earlier.Merge(
            new(new(new() { ["both"] = 2, ["back"] = 2, ["brief"] = 2 }, [], []), ["gone", "twice", "brief"], false, 9));
        // Merging a set into itself must change nothing, although source and target are then the
        // same collections.
        earlier.Merge(earlier);

        Assert.Equal(new() { ["kept"] = 1, ["both"] = 2, ["back"] = 2 }, earlier.changes!.integers);
        Assert.Equal(["twice", "gone", "brief"], earlier.deleteKeys);
        Assert.Equal((true, 3), (earlier.fullReplace, earlier.clientVersion));
    }

    [Fact]
    public void AMergedBundleKeepsItsSize()
    {
        // For a bundle that both have, the new hash is taken but the old size of 1 stays; an
        // unknown bundle is added whole, size included. Looking up a missing name gives an entry
        // without a bundle name instead of throwing.
        var manifest = new QHBundleManifest { bundles = [new() { bundle = "a", hash = "old", byteLength = 1 }] };
        manifest.Merge(
            new() { bundles = [new() { bundle = "a", hash = "new", byteLength = 2 }, new() { bundle = "b", byteLength = 3 }] });

        Assert.Equal(
            ("new", 1, 3, null), (manifest["a"].hash, manifest["a"].byteLength, manifest[1].byteLength, manifest["c"].bundle));
    }

    [Theory]
    [InlineData("1.4", "1.4.0", 104)]
    [InlineData("2.10.3.7", "2.10.3", 2100307)]
    [InlineData("1.2.x", "0.0.0", 0)]
    [InlineData("0.15.7", "0.15.7", 1507)]
    public void VersionTexts(string text, string safe, int packed)
    {
        Assert.Equal((safe, packed), (VersionUtils.GetSafeVersionString(text), VersionUtils.GetVersionInteger(text)));
        // The round trip starts from the safe text because that has three parts, as the text made
        // from a number does.
        Assert.Equal(safe, VersionUtils.GetVersionString(VersionUtils.GetVersionInteger(safe)));
    }
}
