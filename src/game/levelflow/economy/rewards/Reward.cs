/*
 * Describes one reward as a type and a text amount, and pays it out through the manager that keeps
 * that type. The amount stays text because a decoration packs a quest name and a choice into it;
 * numbers are parsed again at each read. The timed Claim waits and then calls the immediate one,
 * which switches on the type. Comparison has two meanings here: the operators go by type and
 * number, the object overload by identity.
 */
using System.Globalization;

namespace Fernvale;

/// <param name="choiceIndex">From 0.</param>
public readonly record struct DecorationReward(string? questName, int choiceIndex);

/// <summary>One amount of one thing. Test for absence with <c>is null</c>: both operators are false for a null.</summary>
public sealed class Reward
{
    /// <param name="rewardAmount">A whole number; for a decoration, the quest's name, a separator and the choice's digit.</param>
    public Reward(RewardType type, string? rewardAmount)
    {
        Log.Info($"[Rewards] Reward() Constructor called. type: [{type}] amount [{rewardAmount}]");
        // A missing amount counts as one, so a Coins reward built with null pays one coin.
        if (string.IsNullOrEmpty(rewardAmount))
        {
            Log.Info($"[Rewards] Reward() constructor was passed a null amount string '{rewardAmount}'"
                + " - so setting it to a valid value of '1'");
            rewardAmount = "1";
        }

        (Type, Amount) = (type, rewardAmount);
        // Text that is no whole number is read as a decoration, whatever the type. For a plain
        // number Decoration stays at its default with a null quest name, which ClaimDecoration
        // takes as nothing to acquire.
        if (ParseAmount(rewardAmount) is null)
            Decoration = GetDecorationReward(rewardAmount);
    }

    public RewardType Type { get; }

    public string Amount { get; private set; }

    public DecorationReward Decoration { get; private set; }

    /// <summary>0 when the amount is not a whole number.</summary>
    public int AmountAsInt => ParseAmount(Amount) ?? 0;

    public static bool operator ==(Reward? left, Reward? right) => left is not null && left.Equals(right);

    public static bool operator !=(Reward? left, Reward? right) => left is not null && !left.Equals(right);

    /// <summary>
    /// Accepts a sign and surrounding spaces but no group separators: "-5" gives -5, while "1,000",
    /// "2.5", null and numbers beyond the int range give null.
    /// </summary>
    public static int? ParseAmount(string? text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number : null;

    public static DecorationReward GetDecorationReward(string? decorationString)
    {
        // The last character is the choice and the one before it is skipped unread, so "Kitchen_2"
        // gives quest "Kitchen" and index 2. A last character that is no digit gives index 0, and
        // choices above 9 cannot be written.
        if (decorationString is [.. var quest, _, var digit])
            return new DecorationReward(quest, char.IsAsciiDigit(digit) ? digit - '0' : 0);

        // Nothing is thrown, whatever the message says: null or a text under two characters is
        // logged and yields a null quest name.
        Log.Error($"[Rewards] GetDecorationReward() threw Exception! Supplied Decoration String: [{decorationString}]"
            + $" IsNullOrEmpty: [{string.IsNullOrEmpty(decorationString)}]."
            + $"\nMessage: The text is too short to name a choice.\nStack Trace: {Environment.StackTrace}");
        return default;
    }

    /// <summary>
    /// Choices count from 0 but icon names from 1: index 2 of "Kitchen" asks for "Kitchen_Choice3".
    /// </summary>
    public static Sprite? GetDecorationSprite(DecorationReward decoration) =>
        QuestManager.GetChoiceIcon($"{decoration.questName}_Choice{decoration.choiceIndex + 1}");

    public static string GetFormattedRewardAmountString(int amount, RewardType type) => type switch
    {
        RewardType.Coins => Util.CoinFormat(amount),
        RewardType.UnlimitedLivesMinutes =>
            TimeFormatter.FormatSymbolSeparatedTime(TimeSpan.FromMinutes(amount), amount % 60 == 0 ? 1 : 2, true, true),
        _ => amount.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Other types show their text as it stands, so a decoration's amount does not turn into 0.
    /// </summary>
    public string GetFormattedRewardAmountString() =>
        Type is RewardType.Coins or RewardType.UnlimitedLivesMinutes ? GetFormattedRewardAmountString(AmountAsInt, Type) : Amount;

    public Sprite? GetDecorationSprite() => GetDecorationSprite(Decoration);

    /// <summary>
    /// Decoration is not parsed again here; ChangeDecorationReward in turn leaves Amount with its
    /// old text.
    /// </summary>
    public void ChangeRewardAmount(int amount) => Amount = amount.ToString(CultureInfo.InvariantCulture);

    public void ChangeDecorationReward(string questName, int choiceIndex) => Decoration = new(questName, choiceIndex);

    /// <param name="delay">In real seconds.</param>
    public IEnumerator<Wait> Claim(float delay, string rewardSource)
    {
        yield return Wait.RealSeconds(delay);
        Claim(rewardSource);
    }

    /// <summary>Hands the reward to whoever keeps its kind. It never saves.</summary>
    public void Claim(string source)
    {
        // Without a wallet the whole claim is dropped, even for types that another manager keeps.
        if (PlayerCurrency.Instance is not { } wallet)
            return;

        var amount = AmountAsInt;
        switch (Type)
        {
            case RewardType.Coins:
                wallet.AddCoins(amount, source);
                break;
            case RewardType.Stars:
                for (var i = 0; i < amount; i++)
                    wallet.AddStar();
                break;
            case RewardType.Lives:
                PlayerLives.Instance?.Recharge(source);
                break;
            case RewardType.UnlimitedLivesMinutes:
                PlayerLives.Instance?.AddUnlimitedLivesForTime(amount, source);
                break;
            // Searches for the boost that maps back to this type. First throws if none does, so a
            // new boost type needs its entry in ToRewardType as well as here.
            case RewardType.LineBoost or RewardType.PyramidBoost or RewardType.UltraBoost or RewardType.BeamBoost:
                wallet.AddBoostQuantity(Enum<BoostType>.Values.First(boost => boost.ToRewardType() == Type), amount, source);
                break;
            case RewardType.RotaryExtenderBooster or RewardType.SuperPowerBooster or RewardType.BoostDeluxeBooster:
                var booster = Enum<PreGameBoosterType>.Values.First(kind => PreGameBoosterManager.ToRewardType(kind) == Type);
                PreGameBoosterManager.Instance?.AddPreGameBoosterQuantity(booster, amount, source);
                break;
            case RewardType.Bubbles:
                Shooter.Instance?.Continue(amount);
                break;
            case RewardType.Decoration:
                ClaimDecoration();
                break;
            case RewardType.ValentinesCard:
                HeartShuffleManager.Instance?.AddCard(amount);
                break;
            case RewardType.EasterEgg:
                EasterManager.Instance?.AddEggs(amount);
                break;
            case RewardType.BalloonBashToken:
                RizuviBalloonBashManager.Instance?.AddTokens(amount);
                break;
            // A type without a case pays nothing and leaves just this log line, so each new type
            // needs a case above.
            default:
                Log.Error($"{Type} Reward not added");
                break;
        }
    }

    /// <summary>
    /// The class does not declare IEquatable, so generic collections bypass this overload and use
    /// the identity one below.
    /// </summary>
    public bool Equals(Reward? other) => other is not null && Type == other.Type && AmountAsInt == other.AmountAsInt;

    /// <summary>By identity, so that collections keep equal rewards apart.</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <summary>
    /// Follows the amount, so ChangeRewardAmount must not be called on a reward that is a key in a
    /// hashed collection.
    /// </summary>
    public override int GetHashCode() => (int)Type ^ AmountAsInt;

    /// <summary>
    /// Tells both managers of the choice, and does nothing without a quest name.
    /// </summary>
    private void ClaimDecoration()
    {
        if (Decoration.questName is not { } quest)
            return;

        QuestManager.Instance?.AquireChoice(Decoration);
        EventDecorationsManager.Instance?.AcquireChoice(quest, Decoration.choiceIndex);
    }
}
