namespace Korvex.DailyQuests;

// Requests of the quest screen, each on an entity of its own; carried out by DailyQuestTrackingSystem
// in the next run and removed at the end of that frame. (The gold a purchase charged comes as
// GoldSpentSignal, raised by the unit purchase.)

/// <summary>Pay and mark one finished quest.</summary>
public struct ClaimQuestSignal
{
    public int QuestIndex;
}

/// <summary>Pay the bonus chest once all four quests were claimed.</summary>
public struct ClaimAllQuestsBonusSignal { }
