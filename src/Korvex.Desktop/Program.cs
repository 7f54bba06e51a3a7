using System.Runtime.InteropServices;
using Korvex.Engine;
using Korvex.Engine.Persistence;

namespace Korvex.Desktop;

public static class Program
{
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
            return 2;
        }

        using (session)
        {
            if (options.Demo != null) Korvex.Demos.DemoScenes.Load(session.Runtime, options.Demo);
            if (options.Headless) HeadlessHost.Run(session, options);
            else WindowHost.Run(session, options);
            return Log.ErrorCount > 0 ? 1 : 0;
        }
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
        return 2;
    }
}
