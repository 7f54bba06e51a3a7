using System.Collections;
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Input;
using Korvex.Engine.Scene;

namespace Korvex.Modules.Utils;

/// <summary>Spawns an effect where a press on this object hits a collider.</summary>
public sealed class TapFX : Component, IPointerDownHandler
{
    public Template? Effect;

    public void OnPointerDown(PointerEvent e)
    {
        var cam = Camera.Main;
        if (Effect == null || cam == null) return;
        var world = cam.ScreenToWorldPoint(e.Position);
        var hit = Runtime.Current.Physics.OverlapPoint(new Vector2(world.X, world.Y));
        if (hit == null) return;
        Effect.Instantiate(new Vector3(world.X, world.Y, 0f));
    }
}

/// <summary>Destroys its own object after <see cref="LifeTime"/> seconds of game time.</summary>
public sealed class DestroyInTime : Component
{
    public float LifeTime = 1f;

    protected override void Awake() => StartRoutine(Run());

    IEnumerator Run()
    {
        yield return new WaitForSeconds(LifeTime);
        SceneObject.Destroy(SceneObject);
    }
}
