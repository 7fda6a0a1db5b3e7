/*
 * Sends hand-written JSON, odd bytes and raw HTTP to a running service and compares the status and
 * text that come back. Body builds a request envelope, Post sends it through a ServiceCaller, and
 * Raw writes straight to a socket. Steps within a test build on what earlier ones left in the
 * service, so their order matters: a team is founded, a manifest replaced, or stored data loaded
 * again to see what changed.
 */
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Text;
using Newtonsoft.Json.Linq;
using Quillhaven.Networking;
using Quillhaven.Networking.AssetBundles;

namespace Fernvale.Tests.Server;

public sealed class WireTests : ServiceTest
{
    /// <summary>
    /// A valid upload, from which the refusal test derives broken ones that differ in one respect.
    /// [..^2] drops the two closing braces, and ":5" occurs once, so replacing it changes the coin
    /// count alone.
    /// </summary>
    private const string Upload5Coins = """
        {"$type":"Quillhaven.Networking.QHNetMessage, QHNetShared",
         "body":{"$type":"Quillhaven.Networking.UserData.QHRequestUserDataChanges, QHNetShared",
           "changes":{"$type":"Quillhaven.Networking.UserData.QHUserDataCollection, QHNetShared",
             "integers":{
               "$type":"System.Collections.Generic.Dictionary`2[[System.String, mscorlib],[System.Int32, mscorlib]], mscorlib",
               "Coins":5}},
           "deleteKeys":{"$type":"System.Collections.Generic.List`1[[System.String, mscorlib]], mscorlib","$values":["Old"]},
           "fullReplace":false,"clientVersion":-1}}
        """;

    private static readonly string[] Routes =
    [
        "connect", "users", "userdata", "userfiles", "config", "version", "assetbundle", "abtest", "analytics", "contentcode",
        "emailregistration", "events", "gift", "leaderboard", "support", "targetedoffers", "team", "teamMember", "teamdonation",
    ];

    [Fact]
    public async Task LiteralBodies()
    {
        var player = await Player();
        // 1893456000000 is 2030-01-01T00:00:00Z in milliseconds, so this exact comparison holds
        // only while the service runs on a fixed clock.
        const string Envelope =
            """{"$type":"Quillhaven.Networking.QHResponseData, QHNetShared","serverTimestamp":1893456000000,""";

        // responseData is JSON inside a string, hence the escaped quotes. The pieces are joined
        // with + because a line break within a raw literal would become part of the expected text.
        Assert.Equal(
            (HttpStatusCode.OK, Envelope + """
                "responseData":"{\"$type\":\"Quillhaven.Networking.UserData.QHUserDataResponse, QHNetShared\",
                """ + """
                \"serverData\":null,\"serverVersion\":1}"}
                """),
            await Post(player, "userdata", Upload5Coins));
        Assert.Equal(5, (await Load(player)).serverData!.GetInt("Coins", 0));
        Assert.Equal(
            (HttpStatusCode.OK, Envelope + "\"responseData\":\"[4,9]\"}"),
            await Post(player, "gift", Body("QHRequestRemoveGifts", """ "giftIds":[4,9] """)));
        Assert.Equal(
            (HttpStatusCode.OK, Envelope + "\"responseData\":\"\"}"),
            await Post(
                player, "users", Body("UserIdentification.QHRequestGetUserById", """ "identifier":{"type":3,"id":"new"} """)));
        // Must come before Found below, since the refusal depends on the player having no team
        // yet.
        Assert.Equal(
            (HttpStatusCode.BadRequest, """{"Message":"You must be in a team to do that."}"""),
            await Post(player, "teamMember", Body("Teams.QHRequestLeaveTeam")));

        await Found(player, open: true);
        // 22:00 at +10:00 is 12:00 UTC, the form expected back. responseData is compared as a
        // string, so the inner date keeps the spelling the service gave it.
        var (_, text) = await Post(player, "teamdonation", Body(
            "Teams.QHRequestNewDonationRequest",
            """ "requestData":"data:lives","requestCount":5,"expires":"2030-01-01T22:00:00+10:00" """));
        Assert.EndsWith(
            """
            "expires":"2030-01-01T12:00:00Z","requestedCount":5,"donatedCount":0,"requestdata":"data:lives"}
            """,
            (string?)JObject.Parse(text)["responseData"]);
    }

    [Fact]
    public async Task HostileBodiesAreRefusedAndChangeNothing()
    {
        var player = await Player();
        // Spaces after a valid body are legal JSON and shrink to little under gzip, so the
        // unpacked size is the one reason left to refuse this body.
        var bomb = ServiceCaller.Gzip(Encoding.UTF8.GetBytes(Upload5Coins + new string(' ', 50 << 20)));
        string[] texts =
        [
            "", "null", "[]", "{}", "<html>", """{"body":{}}""", """{"body":7}""", Upload5Coins[..^2], Upload5Coins + "}",
            new string('[', 100_000),
            """{"x":""" + new string('[', 100_000),
            Upload5Coins.Replace(
                "Quillhaven.Networking.UserData.QHUserDataCollection, QHNetShared", "System.IO.FileInfo, mscorlib"),
            Upload5Coins.Replace(":5", ":1e99"),
            Body("Teams.QHRequestLeaveTeam"),
            Body("NoSuchRecord"),
        ];
        byte[][] packed = [bomb, bomb[..100], [0x1F, 0x8B, 1, 2, 3, 4, 5, 6, 7, 8, 9]];

        foreach (var body in texts.Select(Encoding.UTF8.GetBytes).Concat(packed))
        {
            var (status, text) = await player.Post("userdata", body);
            // Arrays compare by reference, and Concat passes bomb on as the same object, so 413 is
            // expected for that body alone.
            Assert.Equal(body == bomb ? HttpStatusCode.RequestEntityTooLarge : HttpStatusCode.BadRequest, status);
            Assert.NotEmpty((string?)JObject.Parse(text)["Message"] ?? "");
        }
        // Announces 900,000,000 bytes and sends none, so the refusal has to come from the header.
        Assert.Contains("413 ", await Raw("POST /userdata HTTP/1.1\r\nContent-Length: 900000000"));
        Assert.Equal(HttpStatusCode.NotFound, (await Post(player, "nowhere", Upload5Coins)).Status);
        // A stored upload would have raised this to 1, as in LiteralBodies.
        Assert.Equal(0, (await Load(player)).serverVersion);
    }

    [Fact]
    public async Task NoRequestWithMembersLeftOutCausesAFault()
    {
        var member = await Player();
        await Found(member, open: true);
        var requests = typeof(QHRequestBody).Assembly.GetTypes()
            .Where(type => typeof(QHRequestBody).IsAssignableFrom(type) && !type.IsAbstract).ToList();
        var answered = new HashSet<Type>();

        // Leaving goes last, so that the other team requests get past the membership check.
        foreach (var request in requests.OrderBy(type => type.Name.Contains("Leave")))
        {
            // Reference-type fields are sent as explicit nulls; value-type fields, nullable ones
            // included, are left out of the body.
            var nulls = request.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(field => !field.FieldType.IsValueType)
                .Select(field => $",\"{field.Name}\":null");
            var body = $$$"""{"body":{"$type":"{{{request.FullName}}}, QHNetShared"{{{string.Concat(nulls)}}}}}""";
            foreach (var route in Routes)
            {
                // A route that does not take this type says so in these words. Another answer,
                // even a refusal, counts the type as answered.
                if ((await Post(member, route, body)).Text.Contains("is not one that"))
                    continue;
                answered.Add(request);
                await Post(Stranger(), route, body);
            }
        }

        Assert.Empty(Faults);
        // The types that no entry of Routes took. A new request type without a route turns up here
        // and fails the test. The names must stay in ordinal order.
        Assert.Equal(
            [
                "QHRequestABTestingCheck", "QHRequestFriendsLeaderboard", "QHRequestGlobalLeaderboard", "QHRequestLeaderboard",
                "QHRequestMessages", "QHRequestSubmitTeamLeaderboardScore", "QHRequestTeamLeaderboard", "QHRequestUser",
            ],
            requests.Except(answered).Select(unsent => unsent.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task OnlyListedBundlesAndThePagesAreServed()
    {
        var device = Stranger();
        device.Headers["platform"] = "StandaloneLinux";
        await Refused(BundleErrors.NO_MANIFEST, device.Send("assetbundle", new QHRequestBundleManifest()));
        WriteFile("bundles/manifest.json", """{"buildVersion":6,"bundles":[]}""");
        await Refused(BundleErrors.NO_MANIFEST, device.Send("assetbundle", new QHRequestBundleManifest()));
        WriteFile("bundles/manifest.json", """{"buildVersion":7,"bundles":[{"name":"events/easter","hash":"ab","size":4}]}""");
        // The manifest now has version 7, but its bundle is not on disk yet, and this caller was
        // not given the platform header that device carries.
        await Refused(BundleErrors.NO_MANIFEST, Stranger().Send("assetbundle", new QHRequestBundleManifest()));
        WriteFile("bundles/events/easter", "eggs");
        WriteFile("service/terms.html", "Be kind");

        var manifest = await device.Ask<QHBundleManifest>("assetbundle", new QHRequestBundleManifest());
        Assert.Equal(
            (7, "events/easter", "ab", 4), (manifest.Version, manifest[0].bundle, manifest[0].hash, manifest[0].byteLength));
        Assert.EndsWith("eggs", await Raw("GET /assetbundles/v-7/StandaloneLinux/events/easter HTTP/1.1"));
        Assert.EndsWith("eggs", await Raw("GET /stagingassetbundles/v-7/Android/events/easter HTTP/1.1"));
        Assert.EndsWith("Be kind", await Raw("GET /terms HTTP/1.1"));

        var database = Path.Combine(Options.DataFolder, "service.db");
        // Paths out of the bundles folder, plain, percent-encoded and absolute, and a folder that
        // holds a listed bundle without being listed itself.
        string[] names = ["../data/service.db", "..%2Fdata%2Fservice.db", "%2e%2e/data/service.db", database, "events"];
        foreach (var name in names)
            Assert.StartsWith("HTTP/1.1 404", await Raw($"GET /assetbundles/v-7/Android/{name} HTTP/1.1"));
    }

    /// <summary>
    /// type is relative to Quillhaven.Networking. members is JSON without a leading comma, which is
    /// added unless members is empty, so Body("NoSuchRecord") holds nothing but its $type.
    /// </summary>
    private static string Body(string type, string members = "") =>
        $$$"""{"body":{"$type":"Quillhaven.Networking.{{{type}}}, QHNetShared"{{{(members == "" ? "" : ",")}}}{{{members}}}}}""";

    private static Task<(HttpStatusCode Status, string Text)> Post(ServiceCaller caller, string route, string body) =>
        caller.Post(route, Encoding.UTF8.GetBytes(body));

    /// <summary>Sends what an HTTP client would tidy up or refuse to send.</summary>
    private async Task<string> Raw(string head)
    {
        // head carries no final line break. Connection: close is needed because ReadToEndAsync
        // returns only when the server closes. The result starts with the status line and ends
        // with the body, which is how callers test it.
        using var socket = new TcpClient("127.0.0.1", new Uri(Service.Address).Port);
        await socket.GetStream().WriteAsync(Encoding.ASCII.GetBytes($"{head}\r\nHost: x\r\nConnection: close\r\n\r\n"));
        return await new StreamReader(socket.GetStream()).ReadToEndAsync();
    }
}
