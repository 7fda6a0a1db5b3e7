namespace Fernvale;

/// <summary>Copies of one template row, beside the template. Hidden ones are handed out before new ones are made.</summary>
public sealed class UIItemList<T> where T : UIItem
{
    private readonly T itemTemplate;
    private readonly List<T> items = [];

    public UIItemList(T itemTemplate, int prewarmAmount)
    {
        this.itemTemplate = itemTemplate ?? throw new NullReferenceException($"Item template {typeof(T).Name} must not be null");
        itemTemplate.Hide();
        PrewarmItems(prewarmAmount);
    }

    /// <summary>A hidden row, placed after all the others. The caller fills and shows it.</summary>
    public T GetItem()
    {
        var item = items.Find(static item => !item.IsShowing) ?? CreateItem();
        item.Node.SiblingIndex = int.MaxValue;
        return item;
    }

    /// <summary>In the order in which they were made.</summary>
    public List<T> GetActiveItems() => items.FindAll(static item => item.IsShowing);

    public bool IsShowing() => items.Exists(static item => item.IsShowing);

    public void HideAll()
    {
        for (var i = 0; i < items.Count; i++)
            items[i].Hide();
    }

    public T CreateItem()
    {
        var item = itemTemplate.Instantiate(itemTemplate.Node.Parent);
        items.Add(item);
        return item;
    }

    public void PrewarmItems(int count)
    {
        for (var i = 0; i < count; i++)
            CreateItem();
    }
}
