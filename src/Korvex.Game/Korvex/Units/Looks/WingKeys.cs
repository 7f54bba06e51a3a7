using System.Numerics;
using Korvex.Engine.Animation;
using static Korvex.Engine.Animation.Rigging.ClipKeys;

namespace Korvex.Units;

// How wings move. At rest a wing stands at its widest and only folds back from there, so a figure's
// idle keeps inside the box round its setup pose.
public static partial class UnitAnimations
{
    static void WingKeys(SkeletonData data, HumanoidLook look, AnimationClip idle, AnimationClip walk, AnimationClip attack,
        AnimationClip death, AnimationClip grab, AnimationClip drag)
    {
        var far = data.FindBone(UnitRig.WING_FAR);
        var near = data.FindBone(UnitRig.WING_NEAR);
        if (far != null && near != null)
        {
            // Thrusters are bolted on: they only rock a little.
            var k = look.Wings == WingStyle.Thrusters ? 0.3f : 1f;
            void Beat(AnimationClip c, float span, float beats, float fold, float lag)
            {
                foreach (var (bone, delay) in new[] { (near, 0f), (far, lag) })
                {
                    var keys = new List<(float, float)> { (0f, 0f) };
                    for (var i = 0; i < beats; i++)
                    {
                        var t0 = span * i / beats;
                        keys.Add((t0 + span / beats * (0.5f + delay), fold * k));
                        keys.Add((t0 + span / beats, 0f));
                    }
                    Rot(c, bone, keys.ToArray());
                }
            }
            Beat(idle, idle.Duration, 1, 7f, 0.08f);
            Beat(walk, walk.Duration, 2, 12f, 0.1f);
            Beat(grab, grab.Duration, 2, 22f, 0.12f);
            Beat(drag, drag.Duration, 3, 28f, 0.12f);
            // A stroke behind the blow: swept back on the wind-up, driven forward on the strike.
            var d = attack.Duration;
            foreach (var bone in new[] { near, far })
                Rot(attack, bone, (0, 0), (d * 0.38f, 18 * k), (d * 0.52f, -8 * k), (d * 0.64f, -6 * k), (d, 0));
            // Folded and drooping as the body falls.
            foreach (var bone in new[] { near, far })
                Rot(death, bone, (0, 0), (0.2f, -10 * k), (0.6f, 45 * k), (death.Duration, 52 * k));
        }

    }
}
