using Korvex.Engine;
using Raylib_cs;

namespace Korvex.Desktop;

/// <summary>Real frame lengths as the window measures them; the first frame counts as a nominal 1/60 s.</summary>
public sealed class RaylibClock : IClock
{
    bool _started;

    public float NextFrameDelta()
    {
        if (_started) return Raylib.GetFrameTime();
        _started = true;
        return 1f / 60f;
    }
}
