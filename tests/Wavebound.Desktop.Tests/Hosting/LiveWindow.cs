using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Wavebound.Game.Tests.Stage;

namespace Wavebound.Desktop.Tests.Hosting;

/// <summary>
/// The built game running in its real window on a virtual X display of its own, played through the X server with
/// xdotool (keys and clicks reach SDL exactly as a player's would) and watched through its state probe. The
/// display is private, so keys sent here cannot reach other tests' windows.
/// </summary>
internal sealed class LiveWindow : IDisposable
{
    private readonly Process xvfb;
    private readonly Process game;
    private readonly string display;
    private readonly string probeFile;
    private readonly HashSet<string> held = new();

    // The bots' time: one clock for the window's life, so a bot kept from one fight to the next (a retry, the next
    // stage) sees its time go on; a clock started afresh per fight put it back before its own next move, and it stood.
    private readonly Stopwatch botClock = Stopwatch.StartNew();

    private LiveWindow(Process xvfb, string display, Process game, string probeFile, string window)
    {
        this.xvfb = xvfb;
        this.display = display;
        this.game = game;
        this.probeFile = probeFile;
        Window = window;
    }

    /// <summary>Why the window cannot be driven here, or null when it can.</summary>
    public static string? NoDriveReason =>
        FindOnPath("Xvfb") is null ? "Xvfb is not installed (apt-get install xvfb; .ci/run does): the live window has no display."
        : DesktopProcess.XdoTool is null ? "xdotool is not installed (apt-get install xdotool; .ci/run does): nothing can type into the window."
        : OperatingSystem.IsWindows() ? "X input needs Linux." : null;

    /// <summary>The game's X window.</summary>
    public string Window { get; }

    /// <summary>The game's log so far.</summary>
    public string Log => File.Exists(LogFile) ? File.ReadAllText(LogFile) : string.Empty;

    private string LogFile { get; init; } = string.Empty;

    /// <summary>Starts a display, then the game on it with a probe, and waits for its first frame.</summary>
    public static LiveWindow Start(string dataFolder, params string[] args)
    {
        var xvfb = new Process
        {
            StartInfo = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false },
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            xvfb.StartInfo.ArgumentList.Add(a);
        }

        xvfb.Start();
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb gave no display number");
        var display = ":" + number.Trim();

        Directory.CreateDirectory(dataFolder);
        var probe = Path.Combine(dataFolder, "probe.txt");
        var start = new ProcessStartInfo(DotNet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        start.Environment["DISPLAY"] = display;
        foreach (var a in new[] { DesktopProcess.GameAssembly, "--data-dir", dataFolder, "--probe", probe }.Concat(args))
        {
            start.ArgumentList.Add(a);
        }

        var game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        game.StandardInput.Close();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var log = Path.Combine(dataFolder, "wavebound.log");
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("First frame ran", StringComparison.Ordinal)))
        {
            if (game.HasExited || DateTime.UtcNow > until)
            {
                Stop(game, xvfb);
                throw new InvalidOperationException($"the game showed no first frame (exit {(game.HasExited ? game.ExitCode : -1)}): {(File.Exists(log) ? File.ReadAllText(log) : "no log")}");
            }

            Thread.Sleep(50);
        }

        var window = XdoOn(display, "search", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Wavebound$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
            ?? throw new InvalidOperationException("no game window on the display");
        var live = new LiveWindow(xvfb, display, game, probe, window) { LogFile = log };
        live.Xdo("windowfocus", "--sync", window);
        return live;
    }

    /// <summary>Taps a key (an X key name: Return, Escape, space, z...).</summary>
    public void Tap(string key) => Xdo("key", "--window", Window, key);

    /// <summary>
    /// Holds exactly these keys: presses the new ones, lets go of the others, in one call of xdotool (a busy machine
    /// takes a while to start each process, and a bot must not fall behind the fight).
    /// </summary>
    public void Hold(IReadOnlySet<string> keys)
    {
        var args = new List<string>();
        foreach (var up in held.Where(k => !keys.Contains(k)).ToArray())
        {
            args.AddRange(["keyup", "--window", Window, up]);
            held.Remove(up);
        }

        foreach (var down in keys.Where(k => !held.Contains(k)).ToArray())
        {
            args.AddRange(["keydown", "--window", Window, down]);
            held.Add(down);
        }

        if (args.Count > 0)
        {
            Xdo([.. args]);
        }
    }

    /// <summary>Lets go of every held key.</summary>
    public void ReleaseAll() => Hold(new HashSet<string>());

    /// <summary>Waits until the button at <paramref name="path"/> shows and takes clicks, then clicks its middle.</summary>
    public void ClickButton(string path, double seconds = 15)
    {
        var state = WaitFor(s => s.Button(path) is { Ready: true }, seconds, $"the button {path} shows and takes clicks");
        var button = state.Button(path)!;
        Click(button.X, button.Y);
    }

    /// <summary>Clicks the left mouse button at a point of the 1280x720 window.</summary>
    public void Click(int x, int y) => Xdo("mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "sleep", "0.05", "click", "1");

    /// <summary>Moves the pointer to a point of the 1280x720 window and holds the left mouse button down there.</summary>
    public void MouseDown(int x, int y) => Xdo("mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "sleep", "0.05", "mousedown", "1");

    /// <summary>Lets go of the left mouse button.</summary>
    public void MouseUp() => Xdo("mouseup", "1");

    /// <summary>The latest whole block of the probe, or null before the first.</summary>
    public ProbeState? State()
    {
        string[] lines;
        try
        {
            using var stream = new FileStream(probeFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            lines = reader.ReadToEnd().Split('\n');
        }
        catch (FileNotFoundException)
        {
            return null;
        }

        var end = Array.FindLastIndex(lines, l => l == "end");
        if (end < 0)
        {
            return null;
        }

        var start = Array.FindLastIndex(lines, end, l => l.StartsWith("frame ", StringComparison.Ordinal));
        return start < 0 ? null : ProbeState.Parse(lines[start..end]);
    }

    /// <summary>Waits until the probe shows <paramref name="condition"/>, or fails with <paramref name="because"/> and the last state.</summary>
    public ProbeState WaitFor(Func<ProbeState, bool> condition, double seconds, string because)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        ProbeState? last = null;
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            last = State() ?? last;
            if (last is not null && condition(last))
            {
                return last;
            }

            Thread.Sleep(50);
        }

        throw new Xunit.Sdk.XunitException($"{because}: not seen in {seconds} s; last state: {last}\nlog:\n{Log}");
    }

    /// <summary>Saves what the display shows to a PNG (needs ImageMagick's import; skipped without it).</summary>
    public void Screenshot(string path)
    {
        if (FindOnPath("import") is null)
        {
            return;
        }

        Run("import", ["-display", display, "-window", "root", path]);
    }

    public void Dispose() => Stop(game, xvfb);

    private static string DotNet => Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";

    private static void Stop(Process game, Process xvfb)
    {
        foreach (var p in new[] { game, xvfb })
        {
            try
            {
                if (!p.HasExited)
                {
                    p.Kill(entireProcessTree: true);
                    p.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }

            p.Dispose();
        }
    }

    private string Xdo(params string[] args) => XdoOn(display, args);

    private static string XdoOn(string display, params string[] args) => Run("xdotool", args, display);

    private static string Run(string file, string[] args, string? display = null)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(10_000);
        return output;
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    /// <summary>Holds the movement keys toward <paramref name="goal"/> until the hero stands within <paramref name="reach"/> of it on the ground plane.</summary>
    public void WalkTo(Vector3 goal, float reach)
    {
        var clock = Stopwatch.StartNew();
        try
        {
            while (clock.Elapsed.TotalSeconds < 15)
            {
                if (State()?.Hero is not { } hero)
                {
                    Thread.Sleep(50);
                    continue;
                }

                var gap = goal - hero.Position;
                if (new Vector2(gap.X, gap.Z).Length() < reach)
                {
                    return;
                }

                var keys = new HashSet<string>();
                if (gap.X < -0.35f)
                {
                    keys.Add("a");
                }
                else if (gap.X > 0.35f)
                {
                    keys.Add("d");
                }

                if (gap.Z < -0.35f)
                {
                    keys.Add("s");
                }
                else if (gap.Z > 0.35f)
                {
                    keys.Add("w");
                }

                Hold(keys);
                Thread.Sleep(30);
            }

            Assert.Fail($"the hero did not reach {goal.ToString(null, CultureInfo.InvariantCulture)}: {State()}");
        }
        finally
        {
            ReleaseAll();
            Thread.Sleep(300);
        }
    }

    /// <summary>Plays with <paramref name="brain"/> through the held keys until the probe shows <paramref name="done"/>, the hero is gone, or <paramref name="seconds"/> pass.</summary>
    public void PlayWithBot(BotBrain brain, Func<ProbeState, bool> done, double seconds)
    {
        ArgumentNullException.ThrowIfNull(brain);
        var clock = Stopwatch.StartNew();
        try
        {
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                if (State() is not { } state)
                {
                    Thread.Sleep(50);
                    continue;
                }

                if (done(state) || state.Hero is not { } hero)
                {
                    return;
                }

                var enemies = state.Enemies.Select(e => e.Position).ToList();
                Hold(brain.Decide(botClock.Elapsed.TotalSeconds, hero.Position, hero.FacingRight, hero.Health, hero.MaxHealth, enemies));
                Thread.Sleep(40);
            }
        }
        finally
        {
            ReleaseAll();
        }
    }

    /// <summary>
    /// Confirms dialogue lines with E until no event holds the world. E is pressed only while a fresh probe shows a
    /// line up and typed out, and the next look waits for a later probe: a press on a stale picture would be a press
    /// with no line up, which is a new talk.
    /// </summary>
    public void ReadAll()
    {
        var after = State()?.Frame ?? 0;
        for (var i = 0; i < 40; i++)
        {
            var s = WaitFor(p => p.Frame > after, 5, "the probe goes on");
            if (!s.Events.Any(e => e.Busy && e.Frozen))
            {
                return;
            }

            if (s.Events.Any(e => e.Busy && e.Typing))
            {
                after = s.Frame;
                Thread.Sleep(200);
                continue;
            }

            Tap("e");
            Thread.Sleep(300);
            after = State()!.Frame + 5;
        }

        Assert.Fail($"a dialogue is still up: {State()}");
    }

    /// <summary>
    /// In the book's scene, opens the book with the keyboard as a player does: Enter leaves the entrance for the cover,
    /// Enter on the cover's menu opens the book.
    /// </summary>
    public void OpenBook()
    {
        WaitFor(s => s.Scene == "MainMenu", 10, "the book's scene reports itself");
        Thread.Sleep(1000);
        Tap("Return");
        WaitFor(s => s.Button("Views/SelectMenuView/MenuSelectPanel/Choose") is { Ready: true }, 10, "Enter shows the cover's menu");
        Thread.Sleep(300);
        Tap("Return");
    }
}

/// <summary>One block of the game's state probe.</summary>
internal sealed record ProbeState(long Frame, string Scene, float TimeScale, StageState? Stage, IReadOnlyList<UnitState> Units, IReadOnlyList<ButtonState> Buttons)
{
    /// <summary>The shown button at this path, or null.</summary>
    public ButtonState? Button(string path) => Buttons.FirstOrDefault(b => b.Path == path);

    /// <summary>A loss's ready Retry: on the fallen hero's body ("Fallen_Knight/LossPanel/...") or the stage's own panel.</summary>
    public ButtonState? LossRetry => Buttons.FirstOrDefault(b => b.Ready && b.Path.EndsWith("LossPanel/Panel/RetryButton", StringComparison.Ordinal));

    /// <summary>The hero, when one stands.</summary>
    public UnitState? Hero => Units.FirstOrDefault(u => u.Tag == "Player");

    /// <summary>The story events that report themselves (the running ones and those waiting to start).</summary>
    public IReadOnlyList<EventState> Events { get; init; } = [];

    /// <summary>The hero's purse and usable stacks, when the probe reported a bag.</summary>
    public BagState? Bag { get; init; }

    /// <summary>The pick-ups lying in the world (and those on their way to the hero).</summary>
    public IReadOnlyList<PickupState> Pickups { get; init; } = [];

    /// <summary>The attack controllers (the hero's): whether an attack or a charge runs.</summary>
    public IReadOnlyList<AttackState> Attacks { get; init; } = [];

    /// <summary>The head-up display's enemy pointer, when the scene has one.</summary>
    public PointerState? Pointer { get; init; }

    /// <summary>The hero's quest journal, when the hero has one.</summary>
    public QuestsState? Quests { get; init; }

    /// <summary>The hero's menu window shown (0 status, 1 bag, 2 skills, 3 quests), -1 for none, null without a menu controller.</summary>
    public int? Menus { get; init; }

    /// <summary>The active scene's loading screen, if it reported.</summary>
    public LoadingState? Loading { get; init; }

    /// <summary>The living enemies and bosses.</summary>
    public IReadOnlyList<UnitState> Enemies => Units.Where(u => u.Tag is "Enemy" or "Boss" && !u.Dead).ToList();

    public static ProbeState Parse(string[] lines)
    {
        var head = lines[0].Split(' ');
        StageState? stage = null;
        var units = new List<UnitState>();
        var events = new List<EventState>();
        var buttons = new List<ButtonState>();
        var pickups = new List<PickupState>();
        BagState? bag = null;
        var attacks = new List<AttackState>();
        PointerState? pointer = null;
        QuestsState? quests = null;
        int? menus = null;
        LoadingState? loading = null;
        foreach (var line in lines.Skip(1))
        {
            var f = line.Split(' ');
            switch (f[0])
            {
                case "stage":
                    stage = new StageState(f[1], int.Parse(f[2], CultureInfo.InvariantCulture), int.Parse(f[3], CultureInfo.InvariantCulture), float.Parse(f[4], CultureInfo.InvariantCulture), f[6] == "1");
                    break;
                case "event":
                    events.Add(new EventState(f[1], int.Parse(f[2], CultureInfo.InvariantCulture), f[3] == "1", f[4] == "1", f[5] == "1"));
                    break;
                case "bag":
                    bag = new BagState(
                        int.Parse(f[1], CultureInfo.InvariantCulture),
                        f[2] == "-" ? new Dictionary<int, int>() : f[2].Split(',').Select(p => p.Split(':')).ToDictionary(p => int.Parse(p[0], CultureInfo.InvariantCulture), p => int.Parse(p[1], CultureInfo.InvariantCulture)));
                    break;
                case "pickup":
                    pickups.Add(new PickupState(
                        f[1],
                        int.Parse(f[2], CultureInfo.InvariantCulture),
                        new Vector3(float.Parse(f[3], CultureInfo.InvariantCulture), float.Parse(f[4], CultureInfo.InvariantCulture), float.Parse(f[5], CultureInfo.InvariantCulture)),
                        f[6] == "1"));
                    break;
                case "attack":
                    attacks.Add(new AttackState(f[1], f[2] == "1", f[3] == "1"));
                    break;
                case "pointer":
                    pointer = new PointerState(f[1], f[2] == "1");
                    break;
                case "loading":
                    loading = new LoadingState(f[1], int.Parse(f[2], CultureInfo.InvariantCulture), f[3] == "1");
                    break;
                case "menus":
                    menus = int.Parse(f[1], CultureInfo.InvariantCulture);
                    break;
                case "quests":
                    quests = new QuestsState(Numbers(f[1]), Numbers(f[2]));
                    break;
                case "button":
                    buttons.Add(new ButtonState(f[1], int.Parse(f[2], CultureInfo.InvariantCulture), int.Parse(f[3], CultureInfo.InvariantCulture), f[4] == "1"));
                    break;
                case "unit":
                    units.Add(new UnitState(
                        f[1],
                        f[2],
                        new Vector3(float.Parse(f[3], CultureInfo.InvariantCulture), float.Parse(f[4], CultureInfo.InvariantCulture), float.Parse(f[5], CultureInfo.InvariantCulture)),
                        f[6] == "R",
                        int.Parse(f[7], CultureInfo.InvariantCulture),
                        int.Parse(f[8], CultureInfo.InvariantCulture),
                        f[9] == "1"));
                    break;
            }
        }

        return new ProbeState(long.Parse(head[1], CultureInfo.InvariantCulture), head[3], float.Parse(head[5], CultureInfo.InvariantCulture), stage, units, buttons) { Events = events, Attacks = attacks, Pointer = pointer, Bag = bag, Pickups = pickups, Quests = quests, Menus = menus, Loading = loading };
    }

    public override string ToString() => $"frame {Frame} {Scene} scale {TimeScale} {Stage} hero {Hero} enemies {Enemies.Count}";

    private static int[] Numbers(string csv) => [.. csv.Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture))];
}

/// <summary>The hero's bag line of a probe block: the cash, and the count held of each usable item id.</summary>
internal sealed record BagState(int Cash, IReadOnlyDictionary<int, int> Stacks)
{
    /// <summary>How many of usable item <paramref name="id"/> the bag holds.</summary>
    public int Count(int id) => Stacks.TryGetValue(id, out var n) ? n : 0;
}

/// <summary>A pick-up line: "item" (with its item id) or "cash", where it is, and whether it was taken.</summary>
internal sealed record PickupState(string Kind, int Id, Vector3 Position, bool Taken);

/// <summary>The stage line of a probe block.</summary>
internal sealed record StageState(string State, int Wave, int Kills, float Timer, bool WinPanelReady);

/// <summary>A story event of the probe: its step, whether it runs, whether its line is still typing, whether the world is frozen.</summary>
internal sealed record EventState(string Name, int Step, bool Busy, bool Typing, bool Frozen);

/// <summary>An attack controller of the probe: whether an attack runs and whether a charge is held.</summary>
internal sealed record AttackState(string Name, bool Attacking, bool Charging);

/// <summary>The enemy pointer of the probe: its animation state (Idle, Left, Right) and whether a play is under way.</summary>
internal sealed record PointerState(string State, bool Playing);

/// <summary>The journal line of a probe block: the quest ids of the slots, and every quest's count by id.</summary>
internal sealed record QuestsState(int[] Slots, int[] Progress);

/// <summary>A button line of a probe block: where its middle is on the 1280x720 screen, and whether it takes a click.</summary>
internal sealed record ButtonState(string Path, int X, int Y, bool Ready);

/// <summary>The loading screen of a probe block: the scene it loads ("-" for none), the bar's percent, shown or not.</summary>
internal sealed record LoadingState(string Scene, int Percent, bool Shown);

/// <summary>A character line of a probe block.</summary>
internal sealed record UnitState(string Name, string Tag, Vector3 Position, bool FacingRight, int Health, int MaxHealth, bool Dead);
