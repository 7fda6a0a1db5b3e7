/*
 * Writes small content trees into a temporary folder, packs them with the real Packer and looks at
 * what can be loaded or what the checks report. The constructor lays down shared art, terms and
 * bundle rules, and each test adds its own sources with Write. Pack must follow the writes,
 * because it replaces the global Resources.Library that Resources.Load and the Sprite helper read
 * from. Bundles are not part of that library until a test opens them with Open. Tests of bad
 * sources run the Packer directly, as Pack insists on a clean result.
 */
using Fernvale.Server;
using Fernvale.Tests.Content;
using Quillhaven.Networking;
using SkiaSharp;

namespace Fernvale.Tests;

/// <summary>Small checkouts, packed, loaded and checked for real.</summary>
public sealed class PackTests : EngineTest
{
    /// <summary>
    /// The paint is not defined here but in art/_defs.svg, so this drawing depends on a second
    /// file.
    /// </summary>
    private const string Dot = """<svg viewBox="0 0 8 8"><rect width="8" height="8" fill="url(#paint)"/></svg>""";

    private readonly TempFolder folder = new();
    private readonly Workspace workspace;

    public PackTests()
    {
        // Makes the types of the test assembly known before a test packs YAML that names them.
        ContentTypes.Include(typeof(Gadget).Assembly);
        workspace = new Workspace(folder.Path);
        Write("art/_defs.svg", Paint("red"));
        Write("art/kit/Dot.svg", Dot);
        // The greeting holds a comma, so it is quoted to stay one cell.
        Write("terms/kit.csv", "Key,English\n# A comment\nKit/Hello,\"Hello, <sprite name=Dot>\"\n");
        // Paths that match a pattern go into that bundle; the others are loaded through Resources.
        Write("bundles.yaml", "bundles:\n  keeploaded/localization: [terms/bundled/**]\n  events/fair: [fair/**, art/fair/**]");
    }

    public override void Dispose()
    {
        // The folder goes last, so the packed files still exist while the base class cleans up.
        base.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void ArtBecomesSprites()
    {
        Write("art/kit/Frame.svg", """
            <svg viewBox="0 0 40 20" data-pivot="10 20" data-slice="1 2 3 4" data-density="0.5" data-ppu="20" data-texture="true">
              <rect width="40" height="20" fill="lime"/>
            </svg>
            """);
        Write("art/kit/Doll.svg", """
            <svg viewBox="0 0 100 100">
              <rect width="100" height="100"/>
              <g id="Body" data-pivot="20 41">
                <rect x="10" y="20" width="20" height="20" fill="blue"/>
                <g id="Arm" data-pivot="0 0" display="none"><rect x="60" y="60" width="10" height="30" fill="url(#paint)"/></g>
              </g>
            </svg>
            """);
        Pack();

        var (frame, body, arm, dot) = (Sprite("Frame"), Sprite("Doll.Body"), Sprite("Doll.Arm"), Sprite("Dot"));
        // The pivot is a share of the size, measured from the bottom: 10 of 40 across is 0.25, and
        // 20 of 20 down is 0.
        Assert.Equal((new Vector2(40, 20), new Vector2(0.25f, 0), 20f), (frame.Size, frame.Pivot, frame.UnitsPerWorldUnit));
        // A density of 0.5 halves the pixels, from 40 wide to 20, while the sprite's size stays 40
        // by 20.
        Assert.Equal((new Border(1, 2, 3, 4), 20), (frame.Border, Resources.Load<Texture>("Frame")!.Width));
        // Each part is cut to its own shapes plus 1 on every side, so 20 becomes 22 and the arm's
        // 10 by 30 becomes 12 by 32. Body then spans 9 to 31 across and 19 to 41 down, which puts
        // its pivot of 20 41 at the middle of the bottom edge. Arm is hidden and nested, yet it is
        // a sprite of its own and does not widen Body.
        Assert.Equal((new Vector2(22), new Vector2(0.5f, 0), new Vector2(12, 32)), (body.Size, body.Pivot, arm.Size));
        Assert.Equal(
            [SKColors.Lime, SKColors.Blue, SKColors.Red], new[] { frame, body, arm }.Select(sprite => Pixel(sprite, 5, 5)));
        // Four pixels outside the sprite the page is still red: the edge colour is carried out
        // into the margin.
        Assert.Equal(SKColors.Red, Pixel(dot, -4, -4));
        // A drawing split into parts gives no sprite under its own name, so the atlas holds Frame,
        // Dot and the two parts.
        Assert.Null(Resources.Load<Sprite>("Doll"));
        Assert.Equal(4, Resources.Load<SpriteAtlas>("art/kit")!.Sprites.Count);
    }

    [Fact]
    public void ArtDrawnMagnifiedSharesPagesOnlyWithItsKind()
    {
        Write("art/kit/Sky.svg", """<svg viewBox="0 0 4 64" data-magnified="true"><rect width="4" height="64" fill="blue"/></svg>""");
        Write("art/kit/Glow.svg", """<svg viewBox="0 0 16 16" data-magnified="true"><rect width="16" height="16" fill="lime"/></svg>""");
        Write("art/kit/Coin.svg", Dot);
        Pack();

        var (sky, glow, dot, coin) = (Sprite("Sky"), Sprite("Glow"), Sprite("Dot"), Sprite("Coin"));
        // All four are small enough for one page, so only the magnified mark can account for the
        // split.
        Assert.Same(sky.Texture, glow.Texture);
        Assert.Same(dot.Texture, coin.Texture);
        Assert.NotSame(sky.Texture, dot.Texture);
        Assert.Equal([SKColors.Blue, SKColors.Lime], new[] { sky, glow }.Select(sprite => Pixel(sprite, 1, 1)));
    }

    [Fact]
    public void ShortArtFillsInUnderTallArtBesideIt()
    {
        // With a margin of 4 round each, the first two fill the page's width, and the third fits only under the second.
        Write("art/kit/Hill.svg", Box(1400, 400, "lime"));
        Write("art/kit/Cart.svg", Box(600, 100, "blue"));
        Write("art/kit/Sled.svg", Box(600, 100, "red"));
        Pack();

        var (hill, cart, sled) = (Sprite("Hill"), Sprite("Cart"), Sprite("Sled"));
        Assert.Same(hill.Texture, sled.Texture);
        // The height is Hill's 400 plus a margin of 4 above and below. Cart and Sled take 108
        // each, 216 together, so stacking them does not make the page taller.
        Assert.Equal(408, hill.Texture.Height);
        Assert.Equal(cart.Region.Left, sled.Region.Left);
        Assert.Equal(
            [SKColors.Lime, SKColors.Blue, SKColors.Red], new[] { hill, cart, sled }.Select(sprite => Pixel(sprite, 1, 1)));

        static string Box(int width, int height, string fill) =>
            $"""<svg viewBox="0 0 {width} {height}"><rect width="{width}" height="{height}" fill="{fill}"/></svg>""";
    }

    [Fact]
    public void OnlyWhatChangedIsPackedAgain()
    {
        Write("fair/a.yaml", "Pie: { asset: Recipe }");
        Write("kit/b.yaml", "Soup: { asset: Recipe }");
        Write("service/old.json", "{}");
        Pack();
        var before = Hashes();
        // A second pack with nothing changed must run no job at all.
        Assert.Equal(0, Pack().JobsRun);

        Write("fair/a.yaml", "Pie: { asset: Recipe, servings: 2 }");
        Write("art/_defs.svg", Paint("blue"));
        File.Delete(folder["content/kit/b.yaml"]);
        File.Delete(folder["content/service/old.json"]);

        // Two jobs cover both the rewritten files and the two deletions.
        Assert.Equal(2, Pack().JobsRun);
        // The localization bundle keeps its hash, and events/fair, which holds the changed recipe,
        // gets a new one.
        Assert.Equal([true, false], before.Zip(Hashes(), string.Equals));
        // Dot.svg was not touched; it turns blue because the paint it refers to did.
        Assert.Equal(SKColors.Blue, Pixel(Sprite("Dot"), 1, 1));
        Assert.Null(Resources.Load<Recipe>("Soup"));
        Assert.False(File.Exists(Path.Combine(workspace.Packed, "service", "old.json")));
    }

    [Fact]
    public void BundledContentIsThereOnlyWhileItsBundleIs()
    {
        Write("art/fair/Tent.svg", Dot);
        Write("fair/a.yaml", "Pie: { asset: Recipe, picture: Dot }");
        Write("kit/b.yaml", "Poster: { asset: Recipe, picture: Tent }");
        Write("terms/bundled/fair.csv", "Key,English\nFair/Hello,Roll up");
        Pack();
        // Poster is outside the bundle but its picture is inside, so the reference is null until
        // the bundle is opened.
        Assert.Null(Resources.Load<Recipe>("Poster")!.picture);

        var fair = Open("events/fair");
        var pie = Assert.Single(fair.LoadAll<Recipe>());
        // Pie shares the Dot of the main content and brings no copy of its own.
        Assert.Same(Sprite("Dot"), pie.picture);
        Assert.Contains("fair/Pie", fair.AssetPaths);
        Assert.Null(Resources.Load<Recipe>("Pie"));
        // The reference that was null now resolves, and the lookup by "tent" shows that case does
        // not matter.
        Assert.Same(fair.Load<Sprite>("tent"), Resources.Load<Recipe>("Poster")!.picture);

        // Without its assets, unloading only closes the bundle: the Pie already loaded lives on,
        // but no more can be loaded from it.
        fair.Unload(includeAssets: false);
        Assert.True(pie.Exists());
        Assert.Null(fair.Load<Recipe>("Pie"));
        fair = Open("events/fair");
        pie = fair.Load<Recipe>("Pie");
        // With its assets, unloading destroys Pie but leaves Dot, which belongs to the main
        // content.
        fair.Unload(includeAssets: true);
        Assert.False(pie.Exists());
        Assert.True(Sprite("Dot").Exists());

        Assert.DoesNotContain("Fair/Hello", Resources.Load<TextAsset>("terms/Terms")!.Text);
        // The localization bundle carries the main terms along with the bundled ones, Fair before
        // Kit; (?s) lets the pattern run across lines.
        Assert.Matches("(?s)Fair/Hello.*Kit/Hello", Open("keeploaded/localization").Load<TextAsset>("Localization")!.Text);
    }

    [Theory]
    [InlineData("art/Bad.svg", "<svg viewBox='0 0 1 1'>\n<rect fill='url(#pain)'/></svg>", "2: error: Nothing has the id")]
    [InlineData("art/Bad.svg", "<svg viewBox='0 0 1 1'>\n<g>\n</svg>", "3: error: ")]
    [InlineData("art/other/Dot.svg", Dot, "1: error: The name 'Dot' is taken")]
    [InlineData("terms/more.csv", "Key,English\nA,a\nKit/Hello,again", "3: error: The term 'Kit/Hello' is already")]
    [InlineData("terms/more.csv", "Key,English\nA,one, two", "2: error: Expected 2 cells")]
    [InlineData("terms/more.csv", "Key,English\nA,\"open\nB,b\n", "2: error: A quote")]
    [InlineData("kit/a.yaml", "A: {}\nB: 3", "2: error: Expected 'key: value'")]
    [InlineData("kit/a.yml", "A: {}", "1: error: Nothing packs")]
    public void ABadSourceIsNamedAndTheLastGoodPackStays(string file, string text, string report)
    {
        // Leaves a good pack behind, which the failed run below must not disturb.
        Pack();
        Write(file, text);

        Assert.StartsWith($"content/{file}:{report}", Assert.Single(new Packer(workspace).Run().Problems.Lines));
        // A fresh library is mounted from the same folder, so Dot must come from the files on disk
        // and not from what was loaded before.
        Assert.NotNull(new ContentLibrary().MountApp(workspace.Packed).Find("Dot", typeof(Sprite)).Single());
    }

    [Fact]
    public void CheckFindsWhatContentAndCodeAskForInVain()
    {
        Write("fair/a.yaml", "Pie: { asset: Recipe, title: Kit/Hello, picture: Dot }");
        Write("kit/b.yaml", "Soup:\n  asset: Recipe\n  title: Kit/Helo\n  sides: [Pie]\n  picture: Dott");
        // Names listed here may be missing for now. Kit/Later is, and goes unreported; Kit/Hello
        // exists, so its entry is itself an error.
        Write("awaited.txt", "term Kit/Later\nterm Kit/Hello");
        Pack();

        ICheckRule[] rules = [new NamesRule(), new BundleRule(), new CodeNamesRule([typeof(Asker)])];
        Assert.Collection(
            CheckContext.Run(workspace, rules).Problems.Lines.OrderBy(line => !line.StartsWith("content/")),
            line => Assert.StartsWith("content/awaited.txt:2: error: The term 'Kit/Hello' exists", line),
            line => Assert.Equal("content/kit/b.yaml:3: error: There is no term 'Kit/Helo'. Did you mean 'Kit/Hello'?", line),
            line => Assert.StartsWith("content/kit/b.yaml:4: error: 'Pie' is in the bundle 'events/fair'", line),
            line => Assert.StartsWith("content/kit/b.yaml:5: error: There is no Sprite 'Dott'", line),
            line => Assert.Matches(@"PackTests.cs:\d+: error: There is no term 'Kit/Constant'", line),
            line => Assert.Matches(@"PackTests.cs:\d+: error: There is no resource 'Pie'", line));
    }

    [Fact]
    public void ASoundKeyTheBankLacksCannotBeAwaited()
    {
        Write("awaited.txt", "sound Knock\nterm Kit/Later");
        Pack();

        var lines = CheckContext.Run(workspace, [new CodeNamesRule([typeof(Knocker)])]).Problems.Lines;
        // Awaiting a sound is an error in itself and does not excuse the missing key, which is
        // reported as well.
        Assert.Contains("content/awaited.txt:1: error: A sound cannot be awaited. Add 'Knock' to the sound bank.", lines);
        Assert.Contains(lines, line => line.EndsWith("error: There is no sound 'Knock'.", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, line => line.Contains("Kit/Later", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Gadget: { wrod: hi }", "Gadget has no field 'wrod'. Did you mean 'word'?")]
    [InlineData("Gadget: { pressed: Gadget.Rign }", "Gadget has no method 'Rign' to call. Did you mean 'Ring'?")]
    [InlineData("Image: { sprite: Dott }", "There is no Sprite 'Dott'. Did you mean 'Dot'?")]
    public void CheckReportsAMistypedNameWithItsFileAndLine(string component, string problem)
    {
        Write("kit/a.yaml", $"Fine: {{ Gadget: {{}} }}\nToy:\n  {component}");
        Pack();

        // No rules are passed, so these problems are found by the check itself.
        var line = Assert.Single(CheckContext.Run(workspace, []).Problems.Lines);
        Assert.Equal($"content/kit/a.yaml:3: error: {problem}", line);
    }

    [Fact]
    public void CheckFindsClipEventsAndPathsThatReachNothing()
    {
        // Doll reaches Wave through Lively, which takes Quiet's Idle state and gives it that clip;
        // Armless names the clip directly. Arm passes because Doll has such a child, though
        // Armless has none, and ~Tail is missing from both without being reported. Events are
        // judged for each object, so Sya is reported twice.
        Write("kit/a.yaml", """
            Wave:
              asset: AnimationClip
              tracks: { Arm: { x: 1 }, Amr: { x: 1 }, ~Tail: { x: 1 } }
              events: { 0: [Say(hello), Sya(hello)] }
            Quiet: { asset: AnimatorController, states: { Idle: } }
            Lively: { from: Quiet, clips: { Idle: Wave } }
            Doll: { Dummy: {}, Animator: Lively, children: { Arm: {} } }
            Armless: { Dummy: {}, Animator: { clip: Wave } }
            """);
        Pack();

        Assert.Collection(
            CheckContext.Run(workspace, [new AnimationRule()]).Problems.Lines,
            line => Assert.Matches("a.yaml:3: .* 'Amr'", line),
            line => Assert.Matches("a.yaml:4: .*'Armless'.* 'Sya'", line),
            line => Assert.Matches("a.yaml:4: .*'Doll'.* 'Sya'", line));
    }

    [Fact]
    public void TheBuildIsNumberedByTheCommitsThatLeadToIt()
    {
        Pack();
        BuildInfo.LoadManifest();
        // The folder is not yet a repository, so the number is 0 and there is no commit.
        Assert.Equal(("0", null), (BuildInfo.BuildNumber, BuildInfo.Manifest!.scmCommitId));

        Git("init", "--quiet", "--initial-branch", "trunk");
        Git("commit", "--quiet", "--allow-empty", "--message", "One");
        Git("commit", "--quiet", "--allow-empty", "--message", "Two");
        // No content has changed since the first pack, yet the manifest must take up the new
        // commits.
        Pack();
        BuildInfo.LoadManifest();
        Assert.Equal(("2", Git("rev-parse", "HEAD"), "trunk"), (BuildInfo.BuildNumber, BuildInfo.Manifest!.scmCommitId, BuildInfo.Manifest.scmBranch));
    }

    /// <summary>
    /// A gradient with a single stop paints one flat colour, so pixels can be compared exactly.
    /// </summary>
    private static string Paint(string color) =>
        $"""<svg><linearGradient id="paint"><stop stop-color="{color}"/></linearGradient></svg>""";

    private static Sprite Sprite(string name) => Resources.Load<Sprite>(name)!;

    /// <summary>
    /// Counts from the top left corner of the sprite's region on its page, so negative values reach
    /// into the margin.
    /// </summary>
    private static SKColor Pixel(Sprite sprite, int x, int y)
    {
        using var image = sprite.Texture.ReadImage();
        using var page = SKBitmap.FromImage(image);
        return page.GetPixel(sprite.Region.Left + x, sprite.Region.Top + y);
    }

    /// <summary>
    /// Reads the whole file into memory, so no open handle on the packed file is left behind.
    /// </summary>
    private Bundle Open(string name) =>
        new(name, new Archive(new MemoryStream(File.ReadAllBytes(Path.Combine(workspace.Packed, "bundles", name)))));

    /// <summary>
    /// One hash for each bundle, in the order of the manifest, so lists from two packs can be
    /// compared by position.
    /// </summary>
    private List<string> Hashes() =>
        QHJson.Read<BundleListing>(File.ReadAllText(Path.Combine(workspace.Packed, PackedContent.ManifestFile)))!.Bundles
            .ConvertAll(bundle => bundle.Hash);

    /// <summary>
    /// Takes a path under the content folder and overwrites what is there; nothing shows in
    /// Resources until the next Pack.
    /// </summary>
    private void Write(string file, string text)
    {
        var path = Path.Combine(workspace.Content, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private string Git(params string[] arguments)
    {
        var command = new System.Diagnostics.ProcessStartInfo("git") { RedirectStandardOutput = true, WorkingDirectory = folder.Path };
        // The name and address are given on the command line, so commits work on a machine where
        // git has no user set.
        foreach (var argument in (string[])["-c", "user.name=Tester", "-c", "user.email=tester@example.org", .. arguments])
            command.ArgumentList.Add(argument);
        using var git = System.Diagnostics.Process.Start(command)!;
        // Read to the end before waiting, because git would block on a full pipe and never exit.
        var said = git.StandardOutput.ReadToEnd();
        git.WaitForExit();
        Assert.Equal(0, git.ExitCode);
        return said.Trim();
    }

    /// <summary>
    /// Fails the test on any reported problem, then mounts a new library, so later loads see this
    /// pack and not the one before.
    /// </summary>
    private PackResult Pack()
    {
        var result = new Packer(workspace).Run();
        Assert.Empty(result.Problems.Lines);
        Resources.Library = new ContentLibrary().MountApp(workspace.Packed);
        return result;
    }

    /// <summary>
    /// Handed to CodeNamesRule as a type; no test calls it.
    /// </summary>
    private static class Knocker
    {
        public static void Knock() => Play("Knock");

        private static void Play([NameOf(Names.Sound)] string key) => Log.Info(key);
    }

    private static class Asker
    {
        private const string Constant = "Kit/Constant";

        public static void Ask(bool first, string suffix)
        {
            // Only the second argument goes to a parameter marked as a term, so "not a term" is
            // left alone. Both outcomes of the choice are checked: Kit/Constant is reported and
            // Kit/Hello exists.
            Say("not a term", first ? Constant : "Kit/Hello", first ? 1 : 2);
            // This term is known only at run time, and no problem is expected for it.
            Say(suffix, "Kit/" + suffix, 0);
            Say(suffix, "Kit/Later", 0);
            // Pie is packed, but into events/fair, so a load through Resources is reported as
            // finding nothing.
            Resources.Load<Recipe>("Pie");
        }

        private static void Say(string speaker, [NameOf(Names.Term)] string term, int volume) =>
            Log.Info($"{speaker}{term}{volume}");
    }
}
