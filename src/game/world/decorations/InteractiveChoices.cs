/*
 * Keeps a quest's picked look, its premium purchases and its unlocks under save keys built from
 * the quest name. Build has to supply that name first, because the observables are created on
 * first read and keep the key they were given. Premium entries are stored whole as JSON, while
 * unlockable ones store only index and flag, which the getter copies onto the authored objects.
 * AquireChoice sends an index to the matching kind, and the property setters write the result.
 */
using Newtonsoft.Json;
using Quillhaven;

namespace Fernvale;

/// <summary>
/// The looks among which a quest lets the player choose: the states prefix + 1, prefix + 2... of one object. Choices count from 1
/// and 0 means none chosen yet; the premium and unlockable entries count from 0.
/// </summary>
public sealed class InteractiveChoices
{
    private const string UnlockSavePoint = "saved unlockable choices";

    public InteractiveObjectAndState os = new();
    public List<PremiumPropChoice> premiumPropChoices = [];
    public List<UnlockableChoice> unlockablePropChoice = [];

    private string internalName = "";
    private ObservablePrefInt? choice;
    private ObservablePrefString? premiumPurchases;

    public Observable<int> Choice => choice ??= new($"Quests/{internalName}/Choice", 0);

    public bool ChoiceValid => Choice.Value > 0;

    public string QuestName => internalName;

    public InteractiveObject InteractiveObject => InteractiveObjectManager.Instance.Get(os.objectName);

    /// <summary>The saved list once something was bought, which then also fixes the costs; the authored one until then.</summary>
    public List<PremiumPropChoice> PremiumPropChoices
    {
        // Parsed anew on each read, so an edit to the returned list is lost unless the list is
        // assigned back.
        get => JsonConvert.DeserializeObject<List<PremiumPropChoice>>(PremiumPurchases.Value) ?? [];
        set => PremiumPurchases.Value = JsonConvert.SerializeObject(premiumPropChoices = value);
    }

    /// <summary>The authored entries, with what the save says of each unlocked.</summary>
    public List<UnlockableChoice> UnlockablePropChoices
    {
        get
        {
            var key = UnlockKey;
            // The first read stores the authored flags, so there is always a list to compare with
            // below.
            if (QHPlayerPrefs.GetString(key) is null or "")
                QHPlayerPrefs.SetString(key, JsonConvert.SerializeObject(Pairs(unlockablePropChoice)));
            var saved = JsonConvert.DeserializeObject<List<KeyValuePair<int, bool>>>(QHPlayerPrefs.GetString(key) ?? "") ?? [];
            // Matches by position and index together. With 0 and 1 saved but 1 and 0 authored, no
            // pair agrees and both entries keep their present flags.
            foreach (var (entry, pair) in unlockablePropChoice.Zip(saved).Where(match => match.First.ChoiceIndex == match.Second.Key))
                entry.Unlocked = pair.Value;
            return unlockablePropChoice;
        }
        set
        {
            unlockablePropChoice = value;
            QHPlayerPrefs.SetString(UnlockKey, JsonConvert.SerializeObject(Pairs(value)));
            QHPlayerPrefs.Save(UnlockSavePoint);
        }
    }

    private ObservablePrefString PremiumPurchases =>
        premiumPurchases ??= new($"Quests/{internalName}/Choice/PremiumPurchases", JsonConvert.SerializeObject(premiumPropChoices));

    private string UnlockKey => $"Quests/{internalName}/Choice/UnlockableChoices";

    /// <summary>None for a quest without choices.</summary>
    public InteractiveChoices? Build(string questName)
    {
        if (os.objectName.Length == 0)
            return null;
        // The same name keeps the observables and whoever listens to them; a new name drops them,
        // so that the next read uses the new key.
        if (questName != internalName)
            (internalName, choice, premiumPurchases) = (questName, null, null);
        return this;
    }

    /// <summary>
    /// Purchases and unlocks stay as they are.
    /// </summary>
    public void Reset() => Choice.Value = 0;

    /// <summary>
    /// With the state name "Bed", choice 2 gives "Bed2"; 0, meaning none chosen, throws.
    /// </summary>
    public string GetStateName(int choice) =>
        choice >= 1 ? os.stateName + choice : throw new ArgumentOutOfRangeException(nameof(choice), choice, "Choices count from 1.");

    public Sprite? GetStateSprite(int choice) => QuestManager.GetChoiceIcon($"{internalName}_Choice{choice}");

    /// <summary>Whether this quest gave the object the look that it wears now.</summary>
    public bool IsEqualTo(string objectName) =>
        os.objectName == objectName && InteractiveObject.CurrentState?.TrimEnd("0123456789".ToCharArray()) == os.stateName;

    public bool IsPremiumChoice(int index) => premiumPropChoices.Exists(entry => entry.ChoiceIndex == index);

    public bool IsPremiumChoicePurchased(int index) => PremiumPropChoices.Exists(entry => entry.ChoiceIndex == index && entry.Purchased);

    public void PurchasedPremiumChoice(int index)
    {
        var list = PremiumPropChoices;
        // The matches are copied first, since assigning to a slot of the list during its
        // enumeration would make the next step throw.
        foreach (var (at, entry) in list.Index().Where(item => item.Item.ChoiceIndex == index).ToList())
        {
            // The entry is a struct, so the changed copy must be put back into its slot.
            list[at] = entry with { Purchased = true };
            PremiumPropChoices = list;
        }
    }

    public bool IsUnlockableChoice(int index) => unlockablePropChoice.Exists(entry => entry.ChoiceIndex == index);

    /// <summary>Also true for a free or premium choice.</summary>
    public bool IsUnlockableChoiceUnlocked(int index) =>
        !IsUnlockableChoice(index) || UnlockablePropChoices.Exists(entry => entry.ChoiceIndex == index && entry.Unlocked);

    /// <summary>
    /// Hands out the shared entry itself, whose flag the next read of the property overwrites from
    /// the save.
    /// </summary>
    public UnlockableChoice? GetUnlockableChoice(int index) => UnlockablePropChoices.Find(entry => entry.ChoiceIndex == index);

    /// <param name="openCallback">Unused: nothing opens on an unlock.</param>
    public void UnlockUnlockableChoice(int index, Action? openCallback = null)
    {
        var list = UnlockablePropChoices;
        foreach (var entry in list.Where(entry => entry.ChoiceIndex == index))
        {
            // This check reloads the flags from the save, so it must come before the flag is set,
            // not between setting and storing it.
            if (IsUnlockableChoiceUnlocked(index))
                break;
            entry.Unlocked = true;
            UnlockablePropChoices = list;
        }
    }

    /// <summary>
    /// Charges nothing and checks no requirement. An index in neither list does nothing.
    /// </summary>
    public void AquireChoice(int index)
    {
        if (IsPremiumChoice(index))
            PurchasedPremiumChoice(index);
        else if (IsUnlockableChoice(index))
            UnlockUnlockableChoice(index);
    }

    /// <summary>
    /// False for a free choice, unlike IsUnlockableChoiceUnlocked.
    /// </summary>
    public bool HasAquiredChoice(int index) =>
        IsPremiumChoice(index) ? IsPremiumChoicePurchased(index) : IsUnlockableChoice(index) && IsUnlockableChoiceUnlocked(index);

    private static List<KeyValuePair<int, bool>> Pairs(IEnumerable<UnlockableChoice> entries) =>
        [.. entries.Select(static entry => new KeyValuePair<int, bool>(entry.ChoiceIndex, entry.Unlocked))];
}
