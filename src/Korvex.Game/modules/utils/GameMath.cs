namespace Korvex.Modules.Utils;

/// <summary>The game's one rounding rule for amounts computed in floats.</summary>
public static class GameMath
{
    /// <summary>The nearest integer of a single-precision amount, an exact half going to the even neighbour (2.5 gives 2).</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
