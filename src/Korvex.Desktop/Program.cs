using Korvex.Engine;
using Korvex.Engine.Persistence;

namespace Korvex.Desktop;

public static class Program
{
    /// <summary>Exit codes: 0 a clean run, 1 an error was logged, 2 refused input or configuration, 3 the host loop itself failed.</summary>
    public const int EXIT_OK = 0, EXIT_ERRORS = 1, EXIT_REFUSED = 2, EXIT_CRASHED = 3;

    public static bool QuitRequested => QuitSignals.Requested;

    public static int Main(string[] args)
    {
        HostOptions options;
        try { options = CommandLine.Parse(args); }
        catch (UsageException e) { return Refuse(e.Message); }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        // Before the start, so that a start that hangs can still be ended.
        QuitSignals.Register();

        GameSession session;
        try { session = GameSession.Start(options); }
        catch (UsageException e) { return Refuse(e.Message); }
        catch (Exception e) when (e is CannotStartException or ConfigException) { return Stop(e.Message); }

        using (session)
            return RunHost(session, options, options.Headless ? HeadlessHost.Run : WindowHost.Run);
    }

    /// <summary>
    /// Runs a host over the session and turns the outcome into the exit code. The frame contains the
    /// game's own failures; one that escapes the host loop broke the host itself, and the game stops
    /// through <see cref="GameSession.Stop"/> so the quit saves still happen. A host that cannot
    /// start (no display, a window larger than the screen) refuses before anything ran, and so does a
    /// designer's configuration the content could not use (found while the host got ready).
    /// </summary>
    public static int RunHost(GameSession session, HostOptions options, Action<GameSession, HostOptions> host)
    {
        try
        {
            host(session, options);
        }
        catch (Exception e) when (e is CannotStartException or ConfigException)
        {
            return Stop(e.Message);
        }
        catch (Exception e)
        {
            session.Stop(e);
            return EXIT_CRASHED;
        }
        return Log.ErrorCount > 0 ? EXIT_ERRORS : EXIT_OK;
    }

    static int Refuse(string message)
    {
        Console.Error.WriteLine("Korvex: " + message);
        Console.Error.WriteLine(CommandLine.Usage);
        return EXIT_REFUSED;
    }

    static int Stop(string message)
    {
        Console.Error.WriteLine("Korvex: " + message);
        return EXIT_REFUSED;
    }
}
