// Saves the store in a data folder over and over, announcing each finished save on standard output,
// until it is killed. The store tests kill it at arbitrary moments and read what it left behind.
// With "background" after the folder, the writes are the store's writer thread's, as in the game.
using Korvex.Engine.Persistence;

var folder = args[0];
var store = PreferenceStore.Open(folder, writeInBackground: args.Length > 1 && args[1] == "background");
var start = store.GetInt("round", 0);
var padding = new string('x', 256 * 1024); // large saves, so most of the time is spent flushing
for (var round = start + 1; ; round++)
{
    store.SetInt("round", round);
    store.SetString("padding", padding + round);
    store.SetString("echo", round.ToString());
    store.Save();
    store.WaitForWrites();
    Console.Out.WriteLine($"saved {round}");
    Console.Out.Flush();
}
