// Saves the store in a data folder over and over, announcing each finished save on standard output,
// until it is killed. The store tests kill it at arbitrary moments and read what it left behind.
using Korvex.Engine.Persistence;

var folder = args[0];
var store = PreferenceStore.Open(folder);
var start = store.GetInt("round", 0);
var padding = new string('x', 256 * 1024); // large saves, so most of the time is spent flushing
for (var round = start + 1; ; round++)
{
    store.SetInt("round", round);
    store.SetString("padding", padding + round);
    store.SetString("echo", round.ToString());
    store.Save();
    Console.Out.WriteLine($"saved {round}");
    Console.Out.Flush();
}
