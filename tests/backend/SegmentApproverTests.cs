/*
 * Checks how SegmentApprover judges one filter against a saved value, and how filter results
 * combine into a verdict over several segments. The first test saves values through QHUserData and
 * runs a table of filters through CheckResult. The second spells segments as short words, which
 * Meets and Filter turn into objects for MeetsConditions. Both work inside device.Launch, where
 * the saved values are available.
 */
using Quillhaven.Networking;
using Quillhaven.Networking.UserData;
using Quillhaven.Networking.UserSegment;
using Quillhaven.Networking.UserSegmentFilter;
using Op = Quillhaven.Networking.UserSegmentFilter.FilterOperator;

namespace Fernvale.Tests;

public sealed class SegmentApproverTests
{
    [Fact]
    public void FiltersCompareTheSavedValueByTheirType()
    {
        using var device = new Profile { Boot = ClientPlay.Boot };
        device.Launch(_ =>
        {
            // An operator that doesn't suit the type, an unknown one, or a filter value that is no
            // number fails, even for NotEquals. An absent integer reads as 0, so it equals 0 and
            // yet does not exist.
            QHUserData.SetInt("level", 20);
            QHUserData.SetFloat("spent", 1.5f);
            QHUserData.SetString("name", "Fern");
            // Date filters are read day first: 1/2/2020 is 1 February, so 15 January is less. A
            // date as filter value also forces a date comparison, which is why Exists fails for
            // the name "Fern".
            QHUserData.SetDateTime("joined", new DateTime(2020, 1, 15, 0, 0, 0, DateTimeKind.Utc));
            (string Key, ValueTypes Type, Op Operator, string Value, bool Passes)[] cases =
            [
                ("level", ValueTypes.Int, Op.GreaterThan, "19", true),
                ("level", ValueTypes.Int, Op.LessThan, "20", false),
                ("level", ValueTypes.Int, Op.NotEquals, "many", false),
                ("level", ValueTypes.Int, Op.NotContains, "1", false),
                ("level", ValueTypes.Int, (Op)99, "20", false),
                ("absent", ValueTypes.Int, Op.Equals, "0", true),
                ("absent", ValueTypes.Int, Op.Exists, "0", false),
                ("spent", ValueTypes.Float, Op.GreaterThan, "1.25", true),
                ("name", ValueTypes.String, Op.Contains, "ern", true),
                ("name", ValueTypes.String, Op.Equals, "fern", false),
                ("name", ValueTypes.String, Op.GreaterThan, "A", false),
                ("joined", ValueTypes.String, Op.LessThan, "1/2/2020", true),
                ("joined", ValueTypes.String, Op.Equals, "2020-01-15T00:00:00+09:00", true),
                ("name", ValueTypes.String, Op.Exists, "1/2/2020", false),
            ];
            Assert.All(cases, c => Assert.Equal(c.Passes,
                SegmentApprover.CheckResult(new() { Key = c.Key, Type = c.Type, Operator = c.Operator, Value = c.Value })));
        });
    }

    /// <summary>
    /// A segment is a word of filters that pass (P) or fail (F); lower case marks an alternative, and "-" has none.
    /// </summary>
    [Fact]
    public void TheLastSegmentWithAVerdictDecides()
    {
        using var device = new Profile { Boot = ClientPlay.Boot };
        device.Launch(_ =>
        {
            // In "pF" a passing alternative settles the segment before F is reached. In "P Pf" the
            // second segment ends on a failed alternative and gives no verdict, so the first one
            // stands.
            Assert.All(["PPP", "fp", "pF", "-", "P Pf", "F P"], segments => Assert.True(Meets(segments)));
            // "Pf" alone reaches no verdict, which counts as not met. "Fp" fails at its required
            // first filter, before the alternative can help.
            Assert.All(["", "PFP", "Fp", "Pf", "P F", "F Pf"], segments => Assert.False(Meets(segments)));
        });

        static bool Meets(string segments) => SegmentApprover.MeetsConditions(segments
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(word => new QHUserSegment { Filters = word == "-" ? null : [.. word.Select(Filter)] }));

        // Key, Type and Operator keep their defaults, so Value alone decides: "0" passes and "1"
        // fails.
        static QHUserSegmentFilter Filter(char letter) =>
            new() { Value = letter is 'P' or 'p' ? "0" : "1", AsOr = char.IsLower(letter) };
    }
}
