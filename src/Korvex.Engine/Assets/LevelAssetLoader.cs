using Korvex.Engine.Scene;

namespace Korvex.Engine.Assets;

/// <summary>
/// The address table of level templates and their asynchronous loading. A load by an address that
/// the table does not know fails at once. The loader keeps every template that a live handle holds;
/// <see cref="ReleaseUnused"/> forgets those that no handle holds any more.
/// </summary>
public sealed class LevelAssetLoader
{
    /// <summary>The name under which the loader appears in diagnostics.</summary>
    public const string NAME = "LevelAssetLoader";

    readonly Dictionary<string, Template> _table = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _held = new(StringComparer.Ordinal);

    /// <summary>Frames a load takes to complete; enough for a progress bar to move.</summary>
    public int FramesToLoad = 12;

    public void Register(string address, Template template) => _table[address] = template;

    public bool Contains(string address) => _table.ContainsKey(address);

    public IReadOnlyCollection<string> Addresses => _table.Keys;

    public AssetHandle LoadAsync(string? address)
    {
        var key = address ?? "";
        _table.TryGetValue(key, out var template);
        return new AssetHandle(this, key, template, Runtime.Current.Time, FramesToLoad);
    }

    /// <summary>Addresses whose template some handle holds, with the number of holders.</summary>
    public IReadOnlyDictionary<string, int> Held => _held;

    /// <summary>Forgets every loaded template that nothing holds; returns how many were dropped.</summary>
    public int ReleaseUnused()
    {
        var dropped = 0;
        foreach (var (address, count) in _held)
        {
            if (count > 0) continue;
            _held.Remove(address);
            dropped++;
        }
        return dropped;
    }

    internal void Retain(string address) => _held[address] = _held.GetValueOrDefault(address) + 1;

    internal void ReleaseOne(string address)
    {
        if (_held.TryGetValue(address, out var n)) _held[address] = Math.Max(0, n - 1);
    }
}
