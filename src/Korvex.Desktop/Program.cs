using System.Runtime.InteropServices;
using Korvex.Engine;
using Korvex.Engine.Persistence;

namespace Korvex.Desktop;

public static class Program
{
    /// <summary>Exit codes: 0 a clean run, 1 an error was logged, 2 refused input or configuration, 3 the host loop itself failed.</summary>
    public const int EXIT_OK = 0, EXIT_ERRORS = 1, EXIT_REFUSED = 2, EXIT_CRASHED = 3;

    static volatile bool _quitRequested;

    public static bool QuitRequested => _quitRequested;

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

        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

        GameSession session;
        try { session = GameSession.Start(options); }
        catch (UsageException e) { return Refuse(e.Message); }
        catch (ConfigException e)
        {
            Console.Error.WriteLine("Korvex: " + e.Message);
            return EXIT_REFUSED;
        }

        using (session)
            return RunHost(session, options, options.Headless ? HeadlessHost.Run : WindowHost.Run);
    }

    /// <summary>
    /// Runs a host over the session and turns the outcome into the exit code. The frame contains the
    /// game's own failures; one that escapes the host loop broke the host itself, and the game stops
    /// through <see cref="GameSession.Stop"/> so the quit saves still happen.
    /// </summary>
    public static int RunHost(GameSession session, HostOptions options, Action<GameSession, HostOptions> host)
    {
        try
        {
            if (options.Demo != null) Korvex.Demos.DemoScenes.Load(session.Runtime, options.Demo);
            host(session, options);
        }
        catch (Exception e)
        {
            session.Stop(e);
            return EXIT_CRASHED;
        }
        return Log.ErrorCount > 0 ? EXIT_ERRORS : EXIT_OK;
    }

    static void OnSignal(PosixSignalContext context)
    {
        // Leave the loop at the end of the frame, so the quit notification runs and saves happen.
        context.Cancel = true;
        _quitRequested = true;
    }

    static int Refuse(string message)
    {
        Console.Error.WriteLine("Korvex: " + message);
        Console.Error.WriteLine(CommandLine.Usage);
        return EXIT_REFUSED;
    }
}
