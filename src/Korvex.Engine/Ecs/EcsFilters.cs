// The shapes of filter types, up to four include and three exclude components, are written at build
// time (Korvex.Generators, asked for below), the same code for every count of components. A member's
// component is read straight from its pool's pages. A walk holds the filter's read table of its first
// component, or of its first two paired (one entry holds both pages), in its own locals, so a read
// inside the walk loads no field of the filter. A read table holds the pools' pages, or null where a
// read must check presence (every entry while the walk in progress has queued a removal): a null page
// sends the read to the check, which throws for a missing component. Reads by plain position check
// their position and, after such a removal, presence.
//
// A walk of two components or more follows its members' pages. Members in id order (as after a level is built) come a page at a
// time, so the walk keeps the current page's entry in the read table and the member's slot in
// registers, and moves on to the next entry only when an id leaves the page: a read then loads the
// page from an entry that does not wait for the id just loaded, which is what keeps the walk close to a
// plain array's. Members spread over the pages (as after a battle) would leave the page nearly every
// step, at random, and each wrong guess of that branch costs more than the lookup; a walk sees which
// kind it has from a few neighbours at its start and then finds every member's page from its id.
// The presence check of the first two components is written out in the read rather than called: a
// call in the walk's loop would leave the walk's values only the few registers a call preserves and
// spill the rest every step, while the check's only calls are throws. A one-component walk finds each
// member's page from its id: following pages measured no faster for it.
using System.Runtime.CompilerServices;
using Korvex.Engine.Ecs;

[assembly: EcsFilterShapes(includes: 4, excludes: 3)]

namespace Korvex.Engine.Ecs;

/// <summary>Asks the build for the filter shapes: every count of include components up to <paramref name="includes"/>, each with its exclude lists up to <paramref name="excludes"/>.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
internal sealed class EcsFilterShapesAttribute(int includes, int excludes) : Attribute
{
    public int Includes { get; } = includes;
    public int Excludes { get; } = excludes;
}

internal static class EcsNoPage<T>
{
    public static readonly T[] Value = new T[EcsPages.SIZE];
}

internal static class EcsWalk
{
    /// <summary>
    /// Whether a walk's members are spread over the pages rather than following each other, from eight
    /// neighbouring pairs across the list: one pair more than a page apart is enough. A guess either way
    /// only costs time; the walk reads the same components.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool Scattered(ref int first, int count)
    {
        for (var k = 0; k < 8 && count > 1; k++)
        {
            var p = (int)((long)(count - 1) * k / 8);
            if ((uint)(Unsafe.Add(ref first, p + 1) - Unsafe.Add(ref first, p)) >= EcsPages.SIZE) return true;
        }
        return false;
    }
}
