using Korvex.Engine;

namespace Korvex.Levels;

public enum DecorKind { Tree, Pine, Bush, Rock, Flower, Cactus, Dune, Skull, SnowRock, Tuft, Crystal }

public readonly record struct Decor(DecorKind Kind, float X, float Y, float Scale);

/// <summary>A level's backdrop: its ground colours, the band between the two sides, its slabs and its scenery.</summary>
public sealed class LevelTheme
{
    public string Name = "";
    public Color GroundTop;
    public Color GroundBottom;
    public Color EnemyZone;
    public Color BoardZone;
    public Color Band;
    public Color BandEdge;
    public Color Stone;
    public Color StoneLight;
    public Color EnemyStone;
    public Color EnemyStoneLight;
    public Decor[] Decorations = [];
}
