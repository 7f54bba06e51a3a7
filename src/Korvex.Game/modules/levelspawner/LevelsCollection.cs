using Korvex.Engine;
using Korvex.Engine.Assets;
using Korvex.Engine.Persistence;

namespace Korvex.Modules.LevelSpawner;

public enum OverfillStrategy
{
    Loop = 0,
    PureRandom = 1,
    Shuffled = 2,
}

/// <summary>
/// The level templates by address, level 0 first, and how level numbers past the end of the list are
/// served. Designers must list at least one level, each known to the content: <see cref="Validate"/>
/// stops the start-up otherwise. (A list that slips through anyway serves an empty address, which the
/// loader reports as a failed load instead of stopping the game.)
/// </summary>
public sealed class LevelsCollection
{
    public const string SHUFFLE_SAVE_KEY = "levels_collection_a";

    public OverfillStrategy _overfillStrategy = OverfillStrategy.Shuffled;
    public int _shuffleStartId;
    public string[] Levels = [];
    public RandomIDShuffle? randomIDShuffle;

    /// <summary>Refuses a list the game cannot play: an empty one, or one naming an address <paramref name="content"/> does not hold.</summary>
    public void Validate(LevelAssetLoader content)
    {
        if (Levels == null || Levels.Length == 0)
            throw ConfigLoader.Refuse(nameof(LevelsCollection), nameof(Levels), "the list of levels is empty; at least one level address is needed.");
        for (var i = 0; i < Levels.Length; i++)
        {
            if (content.Contains(Levels[i])) continue;
            throw ConfigLoader.Refuse(nameof(LevelsCollection), $"{nameof(Levels)}[{i}]",
                $"the level address '{Levels[i]}' is not known to the game's content (known: {string.Join(", ", content.Addresses.Order(StringComparer.Ordinal))}).");
        }
    }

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
