/*
 * Checks the YAML content format from text to finished objects: templates, references, assets,
 * folder and pattern lookups, scenes and error messages. The constructor gives each test a new
 * library holding the Kit templates. Load then mounts a test's own YAML as test/a.yaml and returns
 * its entry named It, building whatever that entry refers to. Mistakes in content are logged with
 * file and line, and the tests read them from Errors, while text that is not acceptable YAML
 * throws as it is parsed.
 */
namespace Fernvale.Tests.Content;

public sealed class FormatTests : EngineTest
{
    /// <summary>
    /// Knob takes parameters: word must be given, size falls back to 10, and extra and onPress are
    /// empty unless set. Children that a user of the template adds go into Inside, the slot.
    /// BigKnob fills in word and size, so its amount is 40 / 4 + 1 = 11.
    /// </summary>
    private const string Kit = """
        Knob:
          params: { word: required, size: 10, extra: ~, target: "#Cap", onPress: ~ }
          Gadget: { word: $word, amount: $(size / 4 + 1), numbers: [1], table: { a: 1, b: 2 }, node: $target, pressed: $onPress }
          slot: Inside
          children:
            Cap: { Gadget: $(name)-cap, scale: 2 }
            Extra: { if: $extra }
            Inside: {}
        BigKnob: { from: Knob, with: { word: big, size: 40 } }
        """;

    public FormatTests()
    {
        // The fixture types must be known by name before YAML that uses them is loaded.
        ContentTypes.Include(typeof(Gadget).Assembly);
        Resources.Library = new ContentLibrary();
        Resources.Library.MountYaml("kit/knobs.yaml", Kit);
    }

    [Fact]
    public void TemplatesBuildOnEachOther()
    {
        var panel = Load<Node>("""
            It:
              from: kit/BigKnob
              with: { word: mine, extra: yes }
              Gadget: { numbers+: [2], table: { b: 3 } }
              children:
                Cap: { Gadget: { amount: 5 }, position: [1, 2] }
                Pip: { each: [red, blue], Gadget: $(item)$(index) }
                First: { before: Pip1, active: false }
                "#Pip2": { Gadget: remove }
            """);

        var gadget = panel.Require<Gadget>();
        // The word given here wins over BigKnob's, while its size of 40 still reaches Knob's
        // formula.
        Assert.Equal(("mine", 11f), (gadget.word, gadget.amount));
        // The plus sign adds to the inherited list; the table is merged by key, so a stays and b
        // is replaced.
        Assert.Equal([1, 2], gadget.numbers);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 3 }, gadget.table);
        // Cap changes the template's own child. The new children land in the slot, where First is
        // moved ahead of Pip1.
        Assert.Equal("It Cap Extra Inside First Pip1 Pip2", string.Join(' ', panel.Subtree().Select(node => node.Name)));
        var cap = panel.Find("Cap")!;
        // $(name) is the name of the node being built, It, and not Knob or BigKnob. The amount set
        // here joins the word from the template.
        Assert.Equal(("It-cap", 5f), (cap.Require<Gadget>().word, cap.Require<Gadget>().amount));
        Assert.Equal((new Vector3(1, 2, 0), new Vector3(2)), (cap.LocalPosition, cap.LocalScale));
        // Each item makes a numbered node, counted from 1, so the first has the word red1.
        Assert.Equal("red1", panel.Find("Inside/Pip1")!.Require<Gadget>().word);
        Assert.Null(panel.Find("Inside/Pip2")!.Get<Gadget>());
        // Without a value for extra the child is left out. The lookup also ignores case.
        Assert.Null(Resources.Load<Node>("bigknob")!.Find("Extra"));
        // Knob, whose word is required, loads as null, though BigKnob, built on it, loads.
        Assert.Null(Resources.Load<Node>("Knob"));
    }

    [Fact]
    public void ReferencesMeanWhatTheyMeantWhereTheyWereWritten()
    {
        var panel = Load<Node>("""
            It:
              Socket: "#Left/Cap"
              children:
                Left: { from: BigKnob, with: { onPress: [Gadget.Ring, "#Right.Season(Mint)"] } }
                Right: { from: BigKnob, with: { target: "#Cap" }, Gadget: { partner: BigKnob, crowd: ["#Group/*"] } }
                Group: { children: { Cap: { Gadget: ~ }, Bare: {} } }
            """).Instantiate();

        var (left, right) = (panel.Find("Left")!.Require<Gadget>(), panel.Find("Right")!.Require<Gadget>());
        // Three nodes are called Cap. Left keeps the template's "#Cap", which means the Cap inside
        // Left; Right is given "#Cap" by the panel, which means the one in Group.
        Assert.Same(panel.Find("Left/Cap"), left.node);
        Assert.Same(panel.Find("Left/Cap"), panel.Require<Socket>().gadget.Node);
        Assert.Same(panel.Find("Group/Cap"), right.node);
        // The star takes the children of Group that have a Gadget, so Bare is passed over.
        Assert.Same(right.node, Assert.Single(right.crowd).Node);
        // A bare name refers to the loaded asset itself, not to a copy made for this panel.
        Assert.Same(Resources.Load<Gadget>("BigKnob"), right.partner);
        left.pressed.Invoke();
        // One callback holds two calls: Ring on Left's own gadget, and Season on Right's with its
        // argument read as a Garnish.
        Assert.Equal(["ring", "Mint"], [.. left.Heard, .. right.Heard]);
    }

    [Fact]
    public void AssetsReadAsScripts()
    {
        var recipe = Load<Recipe>("""
            Whisk: { asset: StirStep, params: { turns: required }, tool: whisk, turns: $turns }
            Base: { asset: Recipe, servings: 2, garnish: [Salt, Mint], size: 3, color: "#FF0000", sides: [It] }
            It:
              from: Base
              heat: { 0: 0, 2: [4, Linear] }
              spots: [[1, 2], 3, { column: 5 }]
              sides!: { "1": { servings: 10, sides: "Ba*" } }
              steps:
                - Stir: { tool: spoon, delay: 1 }
                - { Stir: fork, turns: 3 }
                - { from: Whisk, with: { turns: 9 } }
                - Serve
            """);

        Assert.Equal(
            (Garnish.Salt | Garnish.Mint, new Vector2(3), new Color(1, 0, 0)), (recipe.garnish, recipe.size, recipe.color));
        // The curve runs straight from 0 at time 0 to 4 at time 2, so it is 2 halfway.
        Assert.Equal(2, recipe.heat!.Evaluate(1));
        Assert.Equal([new(1, 2), new(3), new(5)], recipe.spots);
        // Stir is short for StirStep. A bare value, as in fork, fills its tool, and turns left
        // unset stays at 1.
        Assert.Equal(
            [("spoon", 1), ("fork", 3), ("whisk", 9)], recipe.steps.OfType<StirStep>().Select(step => (step.tool, step.turns)));
        Assert.IsType<ServeStep>(recipe.steps[3]);
        // The exclamation mark replaces the inherited sides instead of changing them, so the only
        // side is "1" with 10 servings, and 2 + 10 = 12.
        Assert.Equal(("1", 12), (recipe.sides[0].Name, recipe.ServingsWhenEnabled));
        // The references form a ring: It holds "1", whose pattern finds Base, whose side is It
        // again. It must close on the same object.
        Assert.Same(recipe, recipe.sides[0].sides[0].sides[0]);
    }

    [Fact]
    public void AnUnloadedAssetIsReadAfreshAlsoByWhatHoldsIt()
    {
        var soup = Load<Gadget>("Soup: { asset: Recipe, servings: 2 }\nIt: { Gadget: { recipe: Soup } }").recipe!;
        soup.servings = 99;
        // Loading again returns the same object, changes included, until it is unloaded.
        Assert.Same(soup, Resources.Load<Recipe>("Soup"));

        soup.Unload();

        // The gadget must not keep the unloaded recipe: loaded again, it holds a new one with the
        // file's 2 servings.
        var fresh = Resources.Load<Gadget>("It")!.recipe;
        Assert.True(fresh.Exists());
        Assert.Equal(2, fresh.servings);
        Assert.Same(fresh, Assert.Single(Resources.LoadAll<Recipe>("test")));
    }

    [Fact]
    public void AFolderIsCountedFromTheTop()
    {
        foreach (var (file, servings) in new[] { ("ui/deep/c", 3), ("panels/ui/b", 2), ("ui/a", 1), ("uikit/d", 4) })
            Resources.Library.MountYaml($"{file}.yaml", $"R{servings}: {{ asset: Recipe, servings: {servings} }}");

        // The leading slash ties the folder to the top, so panels/ui is left out, and uikit is not
        // taken for ui. Results follow the path, not the order of mounting.
        Assert.Equal([1, 3], Resources.LoadAll<Recipe>("/ui/").Select(recipe => recipe.servings));
        Assert.Equal([2, 1, 3, 4], Resources.LoadAll<Recipe>("").Select(recipe => recipe.servings));
    }

    [Fact]
    public void APatternFindsItsMatchesInPathOrderWhereverTheyWereMounted()
    {
        Resources.Library.MountYaml("food/mains/a.yaml", "Stew: { asset: Recipe, servings: 1 }\nPie: { asset: Recipe, servings: 2 }");
        Resources.Library.MountYaml("old/Food/Mains/b.yaml", "Roast: { asset: Recipe, servings: 3 }");
        Resources.Library.MountYaml("food/mains/deep/c.yaml", "Soup: { asset: Recipe, servings: 4 }");
        // A second file at the same path adds to the first, so there are now two recipes called
        // Stew, in the order they were mounted.
        var later = Resources.Library.MountYaml("food/mains/a.yaml", "Stew: { asset: Recipe, servings: 5 }");
        Resources.Library.MountYaml("seafood/mains/d.yaml", "Shrimp: { asset: Recipe, servings: 6 }");
        (string Pattern, int[] Servings)[] cases =
        [
            ("food/mains/*", [2, 1, 5, 3]),
            ("mains/S*", [1, 5, 6]),
            ("food/mains/**", [2, 1, 5, 4, 3]),
            ("**/deep/*", [4]),
            ("*/mains/*", [2, 1, 5, 3, 6]),
        ];
        // Each pattern is tried as content would use it, as the sides of a recipe of its own.
        Resources.Library.MountYaml("menu/dinners.yaml", string.Join('\n', cases.Select(
            (test, index) => $"Dinner{index}: {{ asset: Recipe, sides: ['{test.Pattern}'] }}")));

        int[] Sides(int dinner) => [.. Resources.Load<Recipe>($"Dinner{dinner}")!.sides.Select(side => side.servings)];

        foreach (var (test, index) in cases.Select((test, index) => (test, index)))
            Assert.True(test.Servings.SequenceEqual(Sides(index)), $"{test.Pattern}: {string.Join(", ", Sides(index))}");

        Resources.Library.Unmount(later, unloadAssets: true);
        // Unmounting takes away the second Stew, 5, and the dinner that held it is read again
        // without it.
        Assert.Equal([2, 1, 3], Sides(0));
    }

    [Fact]
    public void ASceneRefersAcrossItsRoots()
    {
        // Plug names a root that is written after it, so the reference has to wait until Knob is
        // there.
        Resources.Library.MountYaml("scenes/Yard.yaml", "Plug: { Socket: '#Knob' }\nKnob: { from: BigKnob }");
        Resources.Open();

        Scenes.Load(0);
        Step();

        Assert.True(Scenes.Find<Socket>()!.gadget is { word: "big", IsRunning: true });
    }

    [Theory]
    [InlineData("It:\n  Gadgit: {}", 2, "no component 'Gadgit'. Did you mean 'Gadget'?")]
    [InlineData("It:\n  Gadget:\n    wrod: x", 3, "Did you mean 'word'?")]
    [InlineData("It:\n  Gadget:\n    amount: lots", 3, "Expected a number")]
    [InlineData("It:\n  postion: 1", 2, "Did you mean 'position'?")]
    [InlineData("It:\n  Socket: {}", 2, "Socket needs 'gadget'")]
    [InlineData("It:\n  Socket: '#'", 2, "'It' has no Gadget")]
    [InlineData("It:\n  Gadget: { node: '#Nobody' }", 2, "no node 'Nobody'")]
    [InlineData("It:\n  Gadget: { node: '#Cap' }\n  children: { A: { from: BigKnob }, B: { from: BigKnob } }", 2, "Several")]
    [InlineData("It:\n  Gadget: { pressed: Gadget.Rign }", 2, "Did you mean 'Ring'?")]
    [InlineData("It:\n  Gadget: { pressed: Gadget.Season }", 2, "needs an argument")]
    [InlineData("It:\n  Gadget: { pressed: Gadget.Season(Sand) }", 2, "not a Garnish")]
    [InlineData("It:\n  Gadget: { recipe: BigKnob }", 2, "is a template")]
    [InlineData("It:\n  Gadget: { later: [BigKnob] }", 2, "is a template")]
    [InlineData("It:\n  Gadget: { later: [{ servings: 2 }] }", 2, "the name of a Recipe")]
    [InlineData("It:\n  from: Knob", 2, "with: { word: ... }")]
    [InlineData("It:\n  from: BigKnob\n  with: { sise: 1 }", 3, "Did you mean 'size'?")]
    [InlineData("It:\n  children:\n    Again: { from: It }", 3, "built from itself")]
    [InlineData("It:\n  asset: Recipe\n  steps:\n    - Stri: x", 4, "no kind of CookingStep called 'Stri'")]
    [InlineData("It:\n  asset: Recipe\n  picture: Hart", 3, "no Sprite 'Hart'")]
    [InlineData("It:\n  asset: Tray\n  width: 2\n  rows: |\n    ab\n    abc", 6, "Wrong width.")]
    public void MistakesAreReportedWithTheirLine(string yaml, int line, string message)
    {
        Load<EngineObject>(yaml);

        var error = Assert.Single(Errors).Message;
        Errors.Clear();
        Assert.StartsWith($"content/test/a.yaml:{line}: ", error);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// An unquoted #Name is a comment to YAML and would silently leave b empty, so it is refused
    /// with advice to quote it.
    /// </summary>
    [Theory]
    [InlineData("a: 1\nb: #Name\n", 2, "in quotes")]
    [InlineData("a: 1\na: 2", 2, "twice")]
    [InlineData("a: 1\nb: [1, 2}\n", 2, "not valid YAML")]
    public void BadYamlIsRefused(string yaml, int line, string message)
    {
        var error = Assert.Throws<ContentException>(() => ContentValue.Parse(yaml, "a.yaml"));

        Assert.Equal(line, error.Place.Line);
        Assert.Contains(message, error.Problem);
    }

    /// <summary>
    /// The YAML must have an entry called It. With a mistake in it the result may be null, which
    /// the exclamation mark hides from the compiler.
    /// </summary>
    private static T Load<T>(string yaml) where T : EngineObject
    {
        Resources.Library.MountYaml("test/a.yaml", yaml);
        return Resources.Load<T>("test/It")!;
    }
}
