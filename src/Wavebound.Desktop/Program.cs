using Wavebound.Desktop.Hosting;
using Wavebound.Game;

namespace Wavebound.Desktop;

/// <summary>Entry point of the desktop game.</summary>
public static class Program
{
    /// <summary>Runs the game, or the content check, as the command line asks.</summary>
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = OptionParser.Parse(args);
        }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"Wavebound: {e.Message}");
            return ExitCode.BadOptions;
        }

        if (options.Help)
        {
            Console.WriteLine(OptionParser.Usage);
            return ExitCode.Success;
        }

        return options.CheckContent ? CheckContent() : Play(options);
    }

    private static int CheckContent()
    {
        string root;
        try
        {
            root = GameSession.FindContentRoot();
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCode.Failure;
        }

        var errors = GameContent.Check(root);
        foreach (var error in errors)
        {
            Console.Error.WriteLine(error);
        }

        if (errors.Count > 0)
        {
            Console.Error.WriteLine($"{errors.Count} content problem{(errors.Count == 1 ? string.Empty : "s")} in {root}");
            return ExitCode.Failure;
        }

        Console.WriteLine($"Content OK: {root}");
        return ExitCode.Success;
    }

    private static int Play(DesktopOptions options)
    {
        GameSession session;
        try
        {
            session = GameSession.Open(options);
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine($"Wavebound cannot start: {e.Message}");
            return ExitCode.Failure;
        }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"Wavebound: {e.Message}");
            return ExitCode.BadOptions;
        }

        int result;
        using (session)
        {
            if (DisplayCheck.MissingDisplay() is { } missing)
            {
                session.Engine.Log.Write(missing);
                Console.Error.WriteLine(missing);
                return ExitCode.Failure;
            }

            result = GameRunner.Run(session, options);
        }

        // Known only once the session has closed the log and the store: the last commit runs then.
        if (session.Engine.Log.DroppedFileLines is > 0 and var dropped)
        {
            Console.Error.WriteLine($"Wavebound could not write {dropped} line(s) of its log {session.LogFile} (is the disk full?)");
        }

        if (session.Engine.ExitSaveFailure is { } unsaved)
        {
            Console.Error.WriteLine($"Wavebound could not save its last changes: {unsaved}");
            return result == ExitCode.Success ? ExitCode.Failure : result;
        }

        return result;
    }
}
