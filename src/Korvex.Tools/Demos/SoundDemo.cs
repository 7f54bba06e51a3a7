using Korvex.Engine;
using Korvex.Engine.Audio;
using Korvex.Sound;
using Korvex.Engine.Scene;

namespace Korvex.Demos;

/// <summary>
/// <c>--demo sound</c>: an empty scene that is silent for its first <see cref="TONE_FRAME"/> frames,
/// then plays a one-second 440 Hz test tone; the audio test measures exactly that.
/// </summary>
public static class SoundDemo
{
    public const int TONE_FRAME = 60;
    public const float TONE_HZ = 440f, TONE_SECONDS = 1f;

    public static void Build()
    {
        var cam = new SceneObject("Main Camera");
        cam.AddComponent(new Camera { Background = new Color(0.1f, 0.1f, 0.14f) });
        new SceneObject("Tone").AddComponent<ToneAtFrame>();
    }

    sealed class ToneAtFrame : Component
    {
        AudioSource _source = null!;
        int _frames;

        protected override void Awake() =>
            _source = SceneObject.AddComponent(new AudioSource { Clip = Synth.Tone(TONE_HZ, TONE_SECONDS, 0.5f) });

        protected override void Update()
        {
            if (++_frames != TONE_FRAME) return;
            _source.Play();
            Log.Info($"Test tone started at frame {_frames}");
        }
    }
}
