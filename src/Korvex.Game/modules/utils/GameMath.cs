namespace Korvex.Modules.Utils;

/// <summary>The game's one rounding rule for amounts computed in floats.</summary>
public static class GameMath
{
    /// <summary>The nearest integer of a single-precision amount, an exact half going to the even neighbour (2.5 gives 2).</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>
    /// A whole number computed from floats, half to even: <paramref name="single"/> is the computation in
    /// single precision, as the game always rounded, used while its result fits a 32-bit integer;
    /// <paramref name="wide"/> the same in double precision, used past it (a float no longer tells one whole
    /// number from the next there). No number at all is 0.
    /// </summary>
    public static double RoundWhole(float single, double wide)
    {
        var rounded = MathF.Round(single, MidpointRounding.ToEven);
        var result = float.IsFinite(rounded) && MathF.Abs(rounded) < 2147483648f ? rounded : Math.Round(wide, MidpointRounding.ToEven);
        return double.IsNaN(result) ? 0 : result;
    }
}
