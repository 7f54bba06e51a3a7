namespace Korvex.Engine.Audio;

/// <summary>
/// The audio output of one runtime. It starts silent; the window host puts its device backend in with
/// <see cref="UseBackend"/>. The backend is updated once a frame after the late updates.
/// </summary>
public sealed class AudioSystem
{
    readonly Runtime _runtime;
    IAudioBackend _backend = new SilentAudioBackend();

    AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddTicker(FrameStage.AfterLateUpdate, () => _backend.Update(_runtime.Time.UnscaledDeltaTime));
    }

    public static AudioSystem Of(Runtime runtime) => runtime.GetOrCreateService(() => new AudioSystem(runtime));

    public static AudioSystem Current => Of(Runtime.Current);

    public IAudioBackend Backend => _backend;

    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, _backend)) return;
        _backend.Dispose();
        _backend = backend;
    }
}
