using System.Text.Json.Serialization;
using Korvex.Engine.Scene;

namespace Korvex.MergeStep;

/// <summary>The effects of the merge step: a puff where a unit is bought, a burst where two merge.</summary>
public sealed class ParticlesConfig
{
    [JsonIgnore] public Template? onSpawn;
    [JsonIgnore] public Template? onMerge;
}
