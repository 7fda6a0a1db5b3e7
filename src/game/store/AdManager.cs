namespace Fernvale;

/// <summary>Paces the offers to watch an advert.</summary>
public sealed class AdManager : PersistentSingleton<AdManager>
{
    public void ChangeAdIncrementAmount(int value) { }

    public void ResetAdIncrementAmount() { }

    public Node? AddAdItem(QuestItem template) => null;
}
