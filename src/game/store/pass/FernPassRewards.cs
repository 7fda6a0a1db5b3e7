namespace Fernvale;

/// <summary>What the pass gives each week.</summary>
public sealed class FernPassRewards : Asset
{
    public int continues = 2;

    /// <summary>What the week's first, second... free continue brings; at least as many as there are continues.</summary>
    public Rewards[] continueRewards = [];

    public int infiniteLivesMinutes = 180;

    /// <summary>In percent.</summary>
    public float decorationDiscount = 10;

    public int Continues => continues;

    public Rewards[] ContinueRewards => continueRewards;

    public int InfiniteLivesMinutes => infiniteLivesMinutes;

    public float DecorationDiscount => decorationDiscount;
}
