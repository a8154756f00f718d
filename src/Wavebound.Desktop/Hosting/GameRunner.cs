using Wavebound.Platform.Log;

namespace Wavebound.Desktop.Hosting;

/// <summary>Runs the window over an opened session and turns what can go wrong into an exit code and one line.</summary>
internal static class GameRunner
{
    /// <summary>Writes an exception's full story to the log file only: the console gets one line.</summary>
    private static void LogDetails(GameLog log, Exception e)
    {
        var echo = log.EchoToConsole;
        log.EchoToConsole = false;
        log.Write(e.ToString());
        log.EchoToConsole = echo;
    }

    public static int Run(GameSession session, DesktopOptions options)
    {
        var log = session.Engine.Log;
        WaveboundGame game;
        try
        {
            game = new WaveboundGame(session, options);
        }
        catch (Exception e)
        {
            // MonoGame starts SDL here; this fails on a machine without a display.
            LogDetails(log, e);
            Console.Error.WriteLine(DisplayCheck.DescribeOpenFailure(e));
            return ExitCode.Failure;
        }

        using (game)
        {
            try
            {
                game.Run();
            }
            catch (Exception e) when (!game.Started)
            {
                LogDetails(log, e);
                Console.Error.WriteLine(DisplayCheck.DescribeOpenFailure(e));
                return ExitCode.Failure;
            }
            catch (Exception e)
            {
                // The full story goes to the log; the player gets one line that says where it is.
                LogDetails(log, e);
                Console.Error.WriteLine($"Wavebound stopped: {e.GetType().Name}: {e.Message} (details in {session.LogFile})");
                return ExitCode.Failure;
            }

            return game.Result;
        }
    }
}
