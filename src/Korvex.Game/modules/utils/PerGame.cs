using Korvex.Engine;

namespace Korvex.Modules.Utils;

/// <summary>
/// State each game holds its own of: kept by the current runtime, so two games never share it;
/// outside any game (a tool, or a test between games) one value of its own stands in.
/// </summary>
public sealed class PerGame<T> where T : class, new()
{
    readonly T _outside = new();

    public T Value => Runtime.HasCurrent ? Runtime.Current.GetOrCreateService(static _ => new T()) : _outside;
}
