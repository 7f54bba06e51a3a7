using Korvex.App;
using Korvex.Engine.Persistence;
using Korvex.Relics;

namespace Korvex.Game.Tests.Support;

/// <summary>One relic of an effect, equipped in slot 0 of a store before the game reads it.</summary>
public static class RelicFixture
{
    /// <summary>Stores the equipped relic and returns the content change that puts it in the catalogue.</summary>
    public static Action<GameContent> Equip(PreferenceStore prefs, RelicEffectType effect, float bonus)
    {
        var record = new RelicSaveData { OwnedRelics = [new RelicInstance { InstanceID = "fixture", RelicID = "fixture_relic" }] };
        record.EquippedSlots[0] = "fixture";
        prefs.SetString(RelicInventoryData.SAVE_KEY, JsonRecord.ToJson(record));
        return c => c.RelicConfig.Relics = [new RelicDefinition { RelicID = "fixture_relic", EffectType = effect, BaseEffect = bonus }];
    }
}
