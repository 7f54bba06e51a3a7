using Korvex.App;
using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Engine.Scripting;

namespace Korvex.Desktop;

/// <summary>
/// What both hosts share: the data folder (held for the whole run), the log, the store, the runtime
/// with the game's scenes, and the script.
/// </summary>
public sealed class GameSession : IDisposable
{
    public readonly Runtime Runtime;
    public readonly string DataDir;
    public readonly ScriptPlayer? Script;
    readonly IDisposable _folderLock;

    readonly PreferenceStore _prefs;

    GameSession(Runtime runtime, string dataDir, ScriptPlayer? script, IDisposable folderLock)
    {
        Runtime = runtime;
        _prefs = runtime.Prefs;
        DataDir = dataDir;
        Script = script;
        _folderLock = folderLock;
    }

    /// <summary>
    /// Prepares everything up to the first frame. Throws <see cref="UsageException"/> for input the
    /// player must fix and <see cref="CannotStartException"/> for a folder or store the game cannot use.
    /// </summary>
    public static GameSession Start(HostOptions options)
    {
        var dataDir = DataFolder.Resolve(options.DataDir);
        IDisposable folderLock;
        try { folderLock = DataFolder.Claim(dataDir); }
        catch (DataFolderException e) when (e.Busy) { throw new CannotStartException(e.Message); }
        catch (DataFolderException e) { throw new CannotStartException(e.Message + "; choose a writable folder with --data-dir DIR"); }

        try
        {
            Log.ToStandardError = true;
            Log.OpenFile(Path.Combine(dataDir, "korvex.log"));
            Log.Info($"Korvex starting; data folder {dataDir}");

            List<ScriptAction>? actions = null;
            if (options.Script != null)
            {
                try { actions = ScriptParser.ParseFile(options.Script); }
                catch (ScriptException e) { throw new UsageException(e.Message + "\n" + ScriptParser.Syntax); }
            }

            var seed = options.Seed ?? Environment.TickCount;
            GameRandom.Reseed(seed);
            Log.Info($"Random seed {seed}");

            PreferenceStore prefs;
            // The disk is the writer thread's business: a save in the middle of play never holds up a frame.
            try { prefs = PreferenceStore.Open(dataDir, writeInBackground: true); }
            catch (StoreUnreadableException e)
            {
                throw new CannotStartException(e.Message + "; move it out of the folder (or make it readable) and start again");
            }
            QuitSignals.Track(prefs);
            var runtime = new Runtime(prefs);
            var content = GameContent.Create();
            KorvexScenes.Register(runtime, content);
            Korvex.Units.LookGallery.Register(runtime, () => content.UnitConfig, () => content.BossConfig.BossSkins);
            // A platform demo or the gallery shows instead of the game, so the boot scene must not start the game.
            if (options.Demo == null && !options.Gallery) runtime.Scenes.LoadSceneNow(KorvexScenes.BOOT);

            var player = actions != null ? new ScriptPlayer(runtime, actions) : null;
            return new GameSession(runtime, dataDir, player, folderLock);
        }
        catch
        {
            Log.CloseFile();
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>How many frames a host runs: <c>--frames</c>, else until a script is played out, else until told to quit.</summary>
    public int FrameLimit(HostOptions options) =>
        options.Frames ?? (Script != null ? (int)Math.Min((long)Script.LastFrame + 2, int.MaxValue) : int.MaxValue);

    /// <summary>
    /// The way out after a failure escaped the host loop: the failure is logged, the quit notification
    /// still goes out (so the board and the other quit saves are written) and the store is flushed.
    /// </summary>
    public void Stop(Exception failure)
    {
        Log.Error($"The game stopped: the host loop failed: {failure}");
        try { Runtime.NotifyQuit(); }
        catch (Exception e) { Log.Error($"The quit notification failed after the host loop stopped: {e}"); }
        try
        {
            Runtime.Prefs.Save();
            Runtime.Prefs.WaitForWrites();
        }
        catch (Exception e) { Log.Error($"The store could not be written after the host loop stopped: {e}"); }
    }

    public void Dispose()
    {
        // Every save is on disk before the folder is given up.
        _prefs.Dispose();
        Runtime.Dispose();
        Log.CloseFile();
        _folderLock.Dispose();
    }
}
