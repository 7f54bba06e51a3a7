using Korvex.Engine.Scene;

namespace Korvex.Engine.Assets;

public enum AssetLoadStatus
{
    /// <summary>Still loading.</summary>
    InProgress,
    Succeeded,
    Failed,
}

/// <summary>
/// One asynchronous load of a level template by address. It completes a fixed number of frames after
/// it was requested (counted on the clock of the runtime it was requested in), so loading is as
/// reproducible as the rest of the frame. Releasing it lets the loader forget the template once
/// nothing else holds it.
/// </summary>
public sealed class AssetHandle
{
    readonly LevelAssetLoader _loader;
    readonly Clock _clock;
    readonly int _startFrame;
    readonly int _frames;
    readonly Template? _template;
    bool _counted;

    internal AssetHandle(LevelAssetLoader loader, string address, Template? template, Clock clock, int frames)
    {
        _loader = loader;
        Address = address;
        _template = template;
        _clock = clock;
        _startFrame = clock.FrameCount;
        _frames = Math.Max(1, frames);
    }

    public string Address { get; }

    public bool IsReleased { get; private set; }

    /// <summary>False once released.</summary>
    public bool IsValid => !IsReleased;

    public AssetLoadStatus Status
    {
        get
        {
            if (_template == null) return AssetLoadStatus.Failed;
            if (_clock.FrameCount - _startFrame < _frames) return AssetLoadStatus.InProgress;
            if (!_counted && !IsReleased)
            {
                _counted = true;
                _loader.Retain(Address);
            }
            return AssetLoadStatus.Succeeded;
        }
    }

    public bool IsDone => Status != AssetLoadStatus.InProgress;

    /// <summary>Completion fraction in [0, 1]; a failed load reads as complete.</summary>
    public float PercentComplete =>
        Status != AssetLoadStatus.InProgress ? 1f : Math.Clamp((_clock.FrameCount - _startFrame) / (float)_frames, 0f, 1f);

    /// <summary>The loaded template, once the load succeeded; empty before and after a failure or release.</summary>
    public Template? Result => !IsReleased && Status == AssetLoadStatus.Succeeded ? _template : null;

    /// <summary>Gives the template back; calling it again does nothing.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        if (_counted) _loader.ReleaseOne(Address);
    }
}
