using Korvex.Engine.Audio;

namespace Korvex.Sound;

/// <summary>One sound of the game: its clip, its level and whether it lowers the music while it plays.</summary>
public sealed class SoundEntry
{
    public SoundID ID;
    public AudioClip? Clip;
    public float Volume = 1f;
    /// <summary>Kept for the designer's overview; music always loops and effects never do.</summary>
    public bool Loop;
    public bool DuckMusic;
    /// <summary>Music multiplier while this effect plays.</summary>
    public float DuckVolume = 0.3f;
}

/// <summary>
/// The sounds and the mix. Clips are made in code (<see cref="SoundContent"/>); the numbers can be
/// overridden by assets/config/SoundConfig.json.
/// </summary>
public sealed class SoundConfig
{
    public SoundEntry[]? Entries;
    /// <summary>Picking a unit up plays one of these, chosen at random.</summary>
    public AudioClip[]? PickupClips;
    public float PickupVolume = 0.5f;
    public float MasterVolume = 1f;
    public float MusicVolume = 0.5f;
    public float SFXVolume = 1f;
    /// <summary>Seconds a change of music takes.</summary>
    public float MusicCrossfadeDuration = 1f;

    /// <summary>The first entry of <paramref name="id"/>, or null.</summary>
    public SoundEntry? GetEntry(SoundID id)
    {
        if (Entries == null) return null;
        foreach (var e in Entries)
            if (e != null && e.ID == id) return e;
        return null;
    }
}
