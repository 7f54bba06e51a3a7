using System.Diagnostics;
using Korvex.App;
using Korvex.AutoPlay;
using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Engine.Scripting;

namespace Korvex.Desktop;

/// <summary>
/// What both hosts share: the data folder (held for the whole run), the log, the store, the runtime
/// with the game's scenes, and the script. The game's content (its synthesised sounds, painted icons
/// and templates) is made on a thread of its own from the start on, so a host can open its window
/// meanwhile; the first use of <see cref="Runtime"/> or <see cref="Script"/> waits for it and puts the
/// first scene in place.
/// </summary>
public sealed class GameSession : IDisposable
{
    public readonly string DataDir;
    /// <summary>The store, there before the content is (the window's placement is in it).</summary>
    public readonly PreferenceStore Prefs;
    readonly Runtime _runtime;
    readonly HostOptions _options;
    readonly List<ScriptAction>? _actions;
    readonly ScriptExports _exports;
    readonly IDisposable _folderLock;
    readonly int _seed;
    Task<GameContent>? _content;
    ScriptPlayer? _script;
    AutoPlayer? _autoPlayer;
    Func<double>? _calendarSteps;

    GameSession(Runtime runtime, HostOptions options, string dataDir, List<ScriptAction>? actions, ScriptExports exports,
        Task<GameContent> content, IDisposable folderLock, int seed)
    {
        _exports = exports;
        _seed = seed;
        _runtime = runtime;
        Prefs = runtime.Prefs;
        _options = options;
        DataDir = dataDir;
        _actions = actions;
        _content = content;
        _folderLock = folderLock;
    }

    /// <summary>The runtime with the game's scenes in place (waits for the content the first time).</summary>
    public Runtime Runtime
    {
        get
        {
            Ready();
            return _runtime;
        }
    }

    public ScriptPlayer? Script
    {
        get
        {
            Ready();
            return _script;
        }
    }

    /// <summary>The player of <c>--autoplay</c>, or none.</summary>
    public AutoPlayer? AutoPlayer
    {
        get
        {
            Ready();
            return _autoPlayer;
        }
    }

    /// <summary>
    /// With <c>--clock</c>, the calendar runs on with these seconds (the headless host's steps) instead
    /// of real time; call before the runtime is first used.
    /// </summary>
    public void RunCalendarOn(Func<double> secondsSinceStart) => _calendarSteps = secondsSinceStart;

    /// <summary>
    /// Waits for the content, registers the scenes and loads the first one: the boot scene, a
    /// platform demo or the gallery. A designer's configuration the game cannot use throws its
    /// <see cref="ConfigException"/> here, as it would have at the start.
    /// </summary>
    public void Ready()
    {
        if (_content == null) return;
        var content = _content.GetAwaiter().GetResult();
        _content = null;
        if (_options.Clock is { } start)
        {
            var real = Stopwatch.StartNew();
            _runtime.WallClock = new RunningWallClock(start, _calendarSteps ?? (() => real.Elapsed.TotalSeconds));
            Log.Info($"The calendar starts at {start:yyyy-MM-ddTHH:mm:ssZ}");
        }
        content.TestersPanel = _options.Cheats;
        if (_options.Cheats) Log.Info("A tester's run: F9 opens the testers' panel");
        KorvexScenes.Register(_runtime, content);
        Korvex.Units.LookGallery.Register(_runtime, () => content.UnitConfig, () => content.BossConfig.BossSkins);
        // A platform demo or the gallery shows instead of the game, so the boot scene must not start the game.
        if (_options.Demo == null && !_options.Gallery) _runtime.Scenes.LoadSceneNow(KorvexScenes.BOOT);
        if (_options.Demo != null) Korvex.Demos.DemoScenes.Load(_runtime, _options.Demo);
        if (_options.Gallery) _runtime.Scenes.LoadSceneNow(Korvex.Units.LookGallery.SCENE);
        if (_actions != null) _script = new ScriptPlayer(_runtime, _actions, _exports);
        if (_options.AutoPlay) _autoPlayer = new AutoPlayer(_runtime, _seed, _options.Cheats, content);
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
            Log.OpenFile(Path.Combine(dataDir, Log.FILE_NAME));
            Log.Info($"Korvex starting; data folder {dataDir}");

            List<ScriptAction>? actions = null;
            // A dump or a screenshot over the store or the log would wreck what they keep.
            var exports = new ScriptExports(dataDir);
            if (options.Script != null)
            {
                try { actions = ScriptParser.ParseFile(options.Script, exports); }
                catch (ScriptException e) { throw new UsageException(e.Message + "\n" + ScriptParser.Syntax); }
            }

            var seed = options.Seed ?? Environment.TickCount;
            GameRandom.Reseed(seed);
            Log.Info($"Random seed {seed}");
            // Most of the time before the first frame is spent here; it needs nothing of what follows.
            var content = Task.Factory.StartNew(GameContent.Create, TaskCreationOptions.LongRunning);

            PreferenceStore prefs;
            // The disk is the writer thread's business: a save in the middle of play never holds up a frame.
            try { prefs = PreferenceStore.Open(dataDir, writeInBackground: true); }
            catch (StoreUnreadableException e)
            {
                throw new CannotStartException(e.Message + "; move it out of the folder (or make it readable) and start again");
            }
            // The autoplay's account of its saves starts with the first one.
            if (options.AutoPlay) SaveReport.Watch(prefs);
            QuitSignals.Track(prefs);
            return new GameSession(new Runtime(prefs), options, dataDir, actions, exports, content, folderLock, seed);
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
        try { _runtime.NotifyQuit(); }
        catch (Exception e) { Log.Error($"The quit notification failed after the host loop stopped: {e}"); }
        try
        {
            Prefs.Save();
            Prefs.WaitForWrites();
        }
        catch (Exception e) { Log.Error($"The store could not be written after the host loop stopped: {e}"); }
    }

    public void Dispose()
    {
        // Every save is on disk before the folder is given up.
        Prefs.Dispose();
        _runtime.Dispose();
        Log.CloseFile();
        _folderLock.Dispose();
    }
}
