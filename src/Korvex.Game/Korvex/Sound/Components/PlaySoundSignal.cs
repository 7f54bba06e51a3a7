namespace Korvex.Sound;

/// <summary>
/// On an entity of its own: play effect <see cref="ID"/>. Raised by any code; played by
/// <see cref="SoundSystem"/> in its turn; removed at the end of the frame.
/// </summary>
public struct PlaySoundSignal
{
    public SoundID ID;
}
