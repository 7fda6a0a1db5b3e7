using Newtonsoft.Json;

namespace Fernvale;

/// <summary>
/// The grants that are still to be collected, as saved texts. The oldest is in the slot that every version of the game
/// reads; the others wait behind it, one a line.
/// </summary>
public sealed class PendingRewards
{
    private readonly ObservablePrefString slot = new("IAP/Unexecuted", "");
    private readonly ObservablePrefString waiting = new("IAP/UnexecutedQueue", "");

    /// <returns>The record, by which the grant is removed again.</returns>
    public string Add(Rewards rewards, int giftId)
    {
        var entries = Array.ConvertAll(rewards.AllRewards, reward => new UnexcutedIAP.Entry(reward.Amount, reward.Type));
        var record = JsonConvert.SerializeObject(new UnexcutedIAP(entries, giftId));
        Write([.. Read(), record]);
        return record;
    }

    /// <summary>Of several equal records, only one goes.</summary>
    public void Remove(string record)
    {
        var records = Read();
        records.Remove(record);
        Write(records);
    }

    /// <summary>Oldest first. A record that cannot be read is logged and dropped.</summary>
    public List<(string Record, UnexcutedIAP Grant)> Load()
    {
        List<(string, UnexcutedIAP)> grants = [];
        foreach (var record in Read())
        {
            Log.Info($"[PlayerCurrency] loading unexecuted IAP: [{slot.Key}] with value [{record}]");
            if (Parse(record) is { } grant)
                grants.Add((record, grant));
            else
                Remove(record);
        }

        return grants;
    }

    private static UnexcutedIAP? Parse(string record)
    {
        try
        {
            return JsonConvert.DeserializeObject<UnexcutedIAP>(record);
        }
        catch (JsonException failure)
        {
            Log.Warning($"[PlayerCurrency] Dropping an unreadable pending reward [{record}]: {failure.Message}");
            return null;
        }
    }

    private List<string> Read() => [.. waiting.Value.Split('\n').Prepend(slot.Value).Where(text => text is not ("" or "null"))];

    private void Write(List<string> records) =>
        (slot.Value, waiting.Value) = (records.FirstOrDefault(""), string.Join('\n', records.Skip(1)));
}
