using Korvex.Engine;

namespace Korvex.Modules.LevelSpawner;

public enum OverfillStrategy
{
    Loop = 0,
    PureRandom = 1,
    Shuffled = 2,
}

/// <summary>
/// The level templates by address, level 0 first, and how level numbers past the end of the list are
/// served. Designers must list at least one level; an empty list serves an empty address, which the
/// loader reports as a failed load instead of stopping the game.
/// </summary>
public sealed class LevelsCollection
{
    public const string SHUFFLE_SAVE_KEY = "levels_collection_a";

    public OverfillStrategy _overfillStrategy = OverfillStrategy.Shuffled;
    public int _shuffleStartId;
    public string[] Levels = [];
    public RandomIDShuffle? randomIDShuffle;

    public void Init()
    {
        if (Levels.Length - _shuffleStartId <= 0) _shuffleStartId = 0;
        randomIDShuffle = new RandomIDShuffle(SHUFFLE_SAVE_KEY, Levels.Length - _shuffleStartId);
    }

    public string Get(int id) => _overfillStrategy switch
    {
        OverfillStrategy.Loop => Levels.Length == 0 ? "" : Levels[id % Levels.Length],
        OverfillStrategy.PureRandom => GetWithRandomOverFill(id),
        _ => GetWithShuffle(id),
    };

    public string GetWithRandomOverFill(int id)
    {
        if (Levels.Length == 0) return "";
        return id < Levels.Length ? Levels[id] : GetRandom();
    }

    public string GetWithShuffle(int id)
    {
        if (Levels.Length == 0) return "";
        if (id < Levels.Length) return Levels[id];
        if (randomIDShuffle == null) Init();
        return Levels[_shuffleStartId + randomIDShuffle!.Get(id - _shuffleStartId)];
    }

    public string GetRandom() => Levels.Length == 0 ? "" : Levels[GameRandom.Range(0, Levels.Length)];
}
