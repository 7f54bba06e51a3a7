using Korvex.Engine.Animation;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// Kit worn on the back, in torso space (x up, +y towards the back).
public static partial class UnitRig
{
    static ShapeCommand[] Quiver(HumanoidLook l, float ol)
    {
        var h = l.Height;
        var len = l.TorsoLength * h;
        var half = l.Build * h * 0.5f;
        var bolts = l.Weapon == WeaponKind.Crossbow;
        var top = len * (bolts ? 0.85f : 1.0f);
        var list = new System.Collections.Generic.List<ShapeCommand>();
        // Fletchings first so the quiver's mouth covers their shafts.
        for (var i = 0; i < 3; i++)
        {
            var y = half * (0.72f + i * 0.2f);
            var x = top + 0.02f * h;
            list.Add(Capsule(V(top - 0.02f * h, y), V(x + 0.04f * h, y + 0.01f * h), 0.006f * h, Wood, 1.2f));
            list.Add(Polygon([V(x + 0.02f * h, y - 0.022f * h), V(x + 0.085f * h, y + 0.012f * h), V(x + 0.02f * h, y + 0.03f * h)], i == 1 ? Trim : Accent, 1f, ol * 0.5f));
        }
        list.Add(Polygon([V(len * 0.1f, half * 0.8f), V(len * 0.14f, half * 1.38f), V(top, half * 1.32f), V(top, half * 0.62f)], Leather, 1f, ol, Leather, 0.75f));
        list.Add(RoundedRect(V(top - 0.02f * h, half * 0.97f), V(0.03f * h, half * 0.75f), 0.01f * h, Leather, 0.7f));
        return list.ToArray();
    }
}
