namespace Fernvale.Tools;

/// <summary>Stacks the motifs of a composition into one board, from the ceiling down.</summary>
internal static class LevelSketcher
{
    /// <summary>Rows from which a level is tall; from there its rows must mostly span the board.</summary>
    internal const int TallRows = 15;

    /// <summary>
    /// The motifs on top, in turn. A climb has ledges where a level of one screen has clusters, so that on one screen a
    /// quarter of the levels show pictures, and half hang clusters in one of their several looks.
    /// </summary>
    internal static readonly string[] Motifs = ["picture", "clusters", "arch", "chains", "clusters", "ledges", "picture", "clusters"];

    /// <summary>
    /// The motif on top of a level, with which look its clusters take and where in the list of its pictures it picks one,
    /// held for many tries of one level.
    /// </summary>
    /// <param name="Body">What a climb is drawn as, whole, in the place of a stack of parts.</param>
    internal sealed record Lead(string Motif, int Look, float Pick, string Body);

    /// <summary>
    /// Most levels fit on a screen or two; now and then, and more often later, one is a long climb. A level composed in the
    /// place of another keeps to its kind of height.
    /// </summary>
    private static int Height(Rng random, LevelGoalType goal, int number, bool? climbing)
    {
        var climb = random.Value < (goal == LevelGoalType.Escort ? 0.45f : 0.2f) + Math.Min(number, 600) / 3000f;
        return climbing ?? climb ? random.Range(15, 17 + Math.Min(number / 30, 14)) : random.Range(7, 13);
    }

    internal static Sketch Draw(Rng random, LevelGoalType goal, int number, bool? climb, Lead? leading)
    {
        // Chains leave the middle open, so on an escort they lead only a climb, where a band and the parts below them shut
        // the hummingbird's way up from below, and it sets off from the foot of the board rather than under the ceiling.
        var escorting = goal == LevelGoalType.Escort && leading?.Motif == "chains";
        var height = Height(random, goal, number, climb ?? (escorting ? true : null));
        var tall = height >= TallRows;
        var sketch = new Sketch();
        var top = 0;
        var named = new List<string>();
        while (top < height)
        {
            var room = height - top;
            var lead = top == 0 ? leading : null;
            var motif = lead?.Motif ?? Motifs[random.Range(0, Motifs.Length)];
            // Tried long enough with its own body, a climb takes one at random, rather than a stack of parts.
            if (tall && top == 0)
                motif = ClimbBodies.BodyFor(motif, lead?.Body ?? ClimbBodies.Names[random.Range(0, ClimbBodies.Names.Length)]) ?? motif;
            if (motif == "ledges" && !tall)
                motif = "clusters";
            if (motif == "picture" && (top & 1) == 1)
                Band(sketch, random, top++, full: true);
            (var rows, motif) = (motif, room) switch
            {
                ("picture", >= 8) when PictureMotif.Picture(sketch, random, top, Room(room, top, height), number, named, lead?.Pick) is
                { Rows: > 0 } picture
                    => picture,
                ("arch", >= 8) => (CeilingMotifs.Arch(sketch, random, top, Math.Min(room, random.Range(8, 11))), motif),
                ("chains", >= 7) => (CeilingMotifs.Chains(sketch, random, top, tall ? Math.Min(room, random.Range(7, 11))
                    : Filling(random, room, top, 10, TallRows), tall ? int.MaxValue : TallRows - 1, goal == LevelGoalType.Escort),
                    motif),
                ("ledges", >= 9) when tall => (CeilingMotifs.Ledges(sketch, random, top, Math.Min(room, random.Range(9, 15))), motif),
                ("chevrons", >= 12) => (ClimbBodies.Chevrons(sketch, random, top, ClimbBodies.Body(random, room)), motif),
                ("pockets", >= 12) => (ClimbBodies.Pockets(sketch, random, top, ClimbBodies.Body(random, room)), motif),
                ("tower", >= 15) when PictureMotif.Picture(sketch, random, top, room, number, named, lead?.Pick, Silhouettes.Tall, stretch: true) is
                { Rows: > 0 } tower
                    => tower,
                _ => CeilingMotifs.Clusters(sketch, random, top, tall ? Math.Min(room, random.Range(6, 10)) : Filling(random, room, top, 9, 12),
                    lead?.Look, wide: tall && top > 0),
            };
            top += rows;
            named.Add(motif);
            if (top >= height)
                break;

            // A band between two parts holds the one below, and a full one holds the hummingbird back.
            Band(sketch, random, top, full: goal == LevelGoalType.Escort || random.Value < 0.5f);
            top += 1;
        }

        sketch.Motif = string.Join(" over ", named);
        if (goal == LevelGoalType.Escort && !sketch.HasFullRow())
            Band(sketch, random, sketch.Bottom, full: true);
        sketch.Hang();
        return sketch;
    }

    /// <summary>
    /// The rows that chains or clusters take on a level of one screen: on top, most of the screen, whatever height was drawn,
    /// so that they hang well down it rather than stop short over a sliver of something else; lower down, the room left.
    /// </summary>
    private static int Filling(Rng random, int room, int top, int least, int most) =>
        top == 0 ? Math.Max(room, random.Range(least, most)) : room;

    /// <summary>
    /// The rows a picture may take: on a level of one screen, down to the last row before it would count as a climb, so
    /// that a big picture may still hang from a ceiling or grow taller there, rather than always be drawn as it stands.
    /// </summary>
    private static int Room(int room, int top, int height) => height < TallRows ? Math.Max(room, TallRows - 1 - top) : room;

    /// <summary>A row across the board; one that is not full leaves gaps by the walls.</summary>
    private static void Band(Sketch sketch, Rng random, int row, bool full)
    {
        sketch.Row(row, full ? 0 : random.Range(1, 3));
    }
}
