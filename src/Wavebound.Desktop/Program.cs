/*
 * Runs the program in one of four ways and turns the outcome into the process's exit code. Main
 * parses the arguments, then prints the help, checks the content, replays a recording without a
 * window, or plays. Play opens a GameSession, runs the window, saves any recording while the
 * session is still open, and reads the log's and store's last failures after it has closed.
 * Expected failures become one message on the error stream and a non-zero code.
 */
using Wavebound.Desktop.Hosting;
using Wavebound.Game;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;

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

        // Help comes first, so it wins over any other mode on the same command line. The order of
        // the next two does not matter, since the parser refuses --check-content together with
        // --replay.
        if (options.Help)
        {
            Console.WriteLine(OptionParser.Usage);
            return ExitCode.Success;
        }

        return options.CheckContent ? CheckContent() : options.ReplayFile is { } replay ? Replay(replay) : Play(options);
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

        // The check returns its problems as a list instead of stopping at the first, so one run
        // shows them all.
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

    /// <summary>
    /// Finishes the recorder before its recording is read and written. Returns false when the file
    /// cannot be written, which Play turns into a failed run.
    /// </summary>
    private static bool SaveRecording(InputRecorder recorder, string file)
    {
        recorder.Finish();
        var recording = recorder.Recording;
        try
        {
            recording.Save(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Wavebound could not write the recording {file}: {e.Message}");
            return false;
        }

        Console.WriteLine($"Recorded {recording.Frames.Count} frames of '{recording.Scene}' to {file}: state hash {recording.FinalHash:x16}");
        return true;
    }

    private static int Replay(string file)
    {
        InputRecording recording;
        ContentSet content;
        try
        {
            recording = InputRecording.Load(file);
            content = GameContent.Load(GameSession.FindContentRoot());
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or ContentException or StartupException)
        {
            Console.Error.WriteLine($"Wavebound cannot replay {file}: {e.Message}");
            return ExitCode.Failure;
        }

        // A recording keeps its scene by name only, and the content may no longer have that scene.
        if (!content.Scenes.SceneNames.Contains(recording.Scene))
        {
            Console.Error.WriteLine($"Wavebound cannot replay {file}: the content has no scene '{recording.Scene}'.");
            return ExitCode.Failure;
        }

        var hash = InputReplay.Play(recording, content.Scenes, ProcessState.ResetAll);
        // The null case comes first, so the two others always have a recorded hash to work with.
        var verdict = recording.FinalHash switch
        {
            null => "the recording has no final hash to compare",
            var recorded when recorded == hash => "the same as the recording's",
            var recorded => $"the recording ended at {recorded:x16}: the replay differs",
        };
        Console.WriteLine($"Replayed {recording.Frames.Count} frames of '{recording.Scene}' from {file}: state hash {hash:x16}, {verdict}");
        // Only a recorded hash that differs fails the run; a recording without one ends in
        // success, as there is nothing to compare.
        return recording.FinalHash is { } end && end != hash ? ExitCode.Failure : ExitCode.Success;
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
            // Opening the session can also reject an option: whether the scene named by --scene
            // exists is known only once the content is loaded.
            Console.Error.WriteLine($"Wavebound: {e.Message}");
            return ExitCode.BadOptions;
        }

        int result;
        using (session)
        {
            // Returning from inside the using block still disposes the session, which closes the
            // engine.
            if (DisplayCheck.MissingDisplay() is { } missing)
            {
                session.Engine.Log.Write(missing);
                Console.Error.WriteLine(missing);
                return ExitCode.Failure;
            }

            result = GameRunner.Run(session, options);
            // The recording is written even when the run itself ended with another code, and a
            // failed write replaces that code.
            if (session.Recorder is { } recorder && options.RecordFile is { } recordFile && !SaveRecording(recorder, recordFile))
            {
                result = ExitCode.Failure;
            }
        }

        // Known only once the session has closed the log and the store: the last commit runs then.
        if (session.Engine.Log.DroppedFileLines is > 0 and var dropped)
        {
            // Lost log lines are reported but leave the exit code as it was.
            Console.Error.WriteLine($"Wavebound could not write {dropped} line(s) of its log {session.LogFile} (is the disk full?)");
        }

        // Unsaved changes turn a success into a failure, while a run that had already failed keeps
        // its own code.
        if (session.Engine.ExitSaveFailure is { } unsaved)
        {
            Console.Error.WriteLine($"Wavebound could not save its last changes: {unsaved}");
            return result == ExitCode.Success ? ExitCode.Failure : result;
        }

        return result;
    }
}
