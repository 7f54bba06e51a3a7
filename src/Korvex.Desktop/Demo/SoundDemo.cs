using Korvex.Engine;

namespace Korvex.Desktop.Demo;

/// <summary>
/// <c>--demo sound</c>: an empty scene that is silent for its first 60 frames, then plays a one-second
/// test tone; the audio test measures exactly that.
/// </summary>
public static class SoundDemo
{
    public const int SCENE = 101, TONE_FRAME = 60;

    public static void Load(Runtime rt) { }
}
