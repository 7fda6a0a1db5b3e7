namespace Fernvale;

/// <summary>The whole story: days, their sub-days, their quest assets, and those assets' parts.</summary>
public sealed class QuestTree(DayListAsset days) : NodeTree<DayListAsset, DayAsset>(days);

public sealed class DayNode(DayAsset day) : NodeTree<DayAsset, SubDay>(day);

public sealed class SubDayNode(SubDay subDay) : NodeTree<SubDay, QuestAsset>(subDay);

public sealed class MultiQuestNode(QuestAsset asset) : NodeTree<QuestAsset, Quest>(asset);

public sealed class QuestNode(Quest quest) : Node<Quest>(quest);
