namespace Korvex.Engine.Scripting;

/// <summary>
/// The keys a script can press: the ones the window reports, by the names it reports them with
/// (F1…F12, A…Z, 0…9, Escape, Space, Enter, Backspace, Tab), and Alt+Enter, the one combination with
/// a modifier the window tells apart. Any other name or combination would press nothing at all. A
/// name is matched without regard to case and queued as it is written here.
/// </summary>
public static class ScriptKeys
{
    public const string ALT_ENTER = "Alt+Enter";

    /// <summary>The names as a script's syntax lists them.</summary>
    public const string LISTING = "F1…F12, A…Z, 0…9, Escape, Space, Enter, Alt+Enter, Backspace, Tab";

    public static readonly IReadOnlyList<string> Names = Build();

    static readonly Dictionary<string, string> ByName = Names.ToDictionary(n => n, StringComparer.OrdinalIgnoreCase);

    /// <summary>The key's own name for <paramref name="word"/>, or false when the game knows no such key.</summary>
    public static bool TryFind(string word, out string name) => ByName.TryGetValue(word, out name!);

    static List<string> Build()
    {
        var names = new List<string>();
        for (var i = 1; i <= 12; i++) names.Add("F" + i);
        for (var c = 'A'; c <= 'Z'; c++) names.Add(c.ToString());
        for (var d = 0; d <= 9; d++) names.Add(d.ToString());
        names.AddRange(["Escape", "Space", "Enter", ALT_ENTER, "Backspace", "Tab"]);
        return names;
    }
}
