using Korvex.Engine.Audio;

namespace Korvex.Sound;

/// <summary>The game's sounds in one table: which clip each sound is, how loud, and which effects lower the music.</summary>
public static class SoundContent
{
    /// <summary>(sound, clip, volume, ducks the music, music multiplier while ducked)</summary>
    static readonly (SoundID id, Func<AudioClip> clip, float volume, bool duck, float duckVolume)[] Table =
    [
        (SoundID.MainTheme, SoundPresets.MainTheme, 1f, false, 0.3f),
        (SoundID.BattleTheme, SoundPresets.BattleTheme, 1f, false, 0.3f),
        // Hits come many a second: a little below the shots, which stand out one by one.
        (SoundID.Damage, SoundPresets.Damage, 0.7f, false, 0.3f),
        (SoundID.RangeAttack, SoundPresets.RangeAttack, 0.8f, false, 0.3f),
        (SoundID.UnitPickUp, () => SoundPresets.Pickup(0), 0.5f, false, 0.3f),
        (SoundID.BuyUnit, SoundPresets.BuyUnit, 0.9f, false, 0.3f),
        // The jingles carry the moment: the music steps back while they play.
        (SoundID.Win, SoundPresets.Win, 1f, true, 0.25f),
        (SoundID.Lose, SoundPresets.Lose, 1f, true, 0.25f),
        (SoundID.PopupOpen, SoundPresets.PopupOpen, 0.6f, false, 0.3f),
        (SoundID.PopupClose, SoundPresets.PopupClose, 0.5f, false, 0.3f),
        (SoundID.NewUnit, SoundPresets.NewUnit, 1f, true, 0.3f),
        (SoundID.GunShot, SoundPresets.GunShot, 0.75f, false, 0.3f),
        // The interface's sounds sit under the board's: a click on every press must never tire.
        (SoundID.Click, SoundPresets.Click, 0.55f, false, 0.3f),
        (SoundID.Refuse, SoundPresets.Refuse, 0.6f, false, 0.3f),
        (SoundID.Reward, SoundPresets.Reward, 0.8f, false, 0.3f),
        (SoundID.ChestOpen, SoundPresets.ChestOpen, 0.7f, true, 0.45f),
    ];

    public static SoundConfig Create()
    {
        // The two music loops take most of the time: the battle's renders on a thread of its own beside the board's.
        Task.Factory.StartNew(SoundPresets.BattleTheme, TaskCreationOptions.LongRunning);
        var entries = new SoundEntry[Table.Length];
        for (var i = 0; i < Table.Length; i++)
        {
            var (id, clip, volume, duck, duckVolume) = Table[i];
            entries[i] = new SoundEntry
            {
                ID = id, Clip = clip(), Volume = volume, Loop = id is SoundID.MainTheme or SoundID.BattleTheme,
                DuckMusic = duck, DuckVolume = duckVolume,
            };
        }
        var pickups = new AudioClip[SoundPresets.PICKUP_VARIANTS];
        for (var i = 0; i < pickups.Length; i++) pickups[i] = SoundPresets.Pickup(i);
        return new SoundConfig { Entries = entries, PickupClips = pickups };
    }

    /// <summary>
    /// A designer's file sets the numbers; an entry it names without a clip keeps the game's own clip of
    /// that sound, and pickups it leaves out stay the game's.
    /// </summary>
    public static void FillClips(SoundConfig config)
    {
        if (config.Entries != null)
            foreach (var e in config.Entries)
            {
                if (e == null || e.Clip != null) continue;
                foreach (var row in Table)
                    if (row.id == e.ID) e.Clip = row.clip();
            }
        if (config.PickupClips is not { Length: > 0 }) config.PickupClips = Create().PickupClips;
    }
}
