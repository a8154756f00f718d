using System.Diagnostics;
using System.Numerics;
using CsCheck;
using Wavebound.Game;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Sprites;
using Wavebound.Platform.Synthesis;

namespace Wavebound.Fuzzing;

/// <summary>
/// Damages one content file per case (see <see cref="ContentMutator"/>) in a copy of the content folder, then asks
/// what the game would: the check, the load, and ten headless frames of the scene the file belongs to. A case
/// passes when every error names its file, nothing else is thrown out of the check or the load, and content the
/// check passes loads and plays. Each thread works on a copy of its own.
/// </summary>
public sealed class ContentFuzz : IDisposable
{
    private readonly string sourceRoot;
    private readonly string workFolder = Path.Combine(Path.GetTempPath(), $"wavebound-fuzz-{Guid.NewGuid():N}");
    private readonly Dictionary<string, byte[]> originals;
    private readonly ThreadLocal<string> copies;

    public ContentFuzz(string contentRoot)
    {
        sourceRoot = Path.GetFullPath(contentRoot);
        Files = Directory.EnumerateFiles(sourceRoot, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(sourceRoot, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("fonts/", StringComparison.Ordinal) && !f.EndsWith(".md", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();
        originals = Files.ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(sourceRoot, f)), StringComparer.Ordinal);
        copies = new ThreadLocal<string>(MakeCopy, trackAllValues: true);
    }

    /// <summary>Every content file a case may damage, relative to the content folder.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>What the cases run so far met.</summary>
    public FuzzCounts Counts { get; } = new();

    /// <summary>Cases over every file and every kind of damage.</summary>
    public Gen<ContentCase> Cases =>
        Gen.Select(Gen.Int[0, Files.Count - 1], Gen.Enum<MutationKind>(), Gen.Int[0, 1_000_000], Gen.Int[0, 1_000_000], (f, k, w, h) => new ContentCase(f, k, w, h));

    /// <summary>The case as a line a person can read back.</summary>
    public string Describe(ContentCase c) => ContentMutator.Describe(c, Files);

    /// <summary>
    /// Runs <paramref name="count"/> cases drawn from <see cref="Cases"/>, case i from the random stream i of
    /// <paramref name="seed"/> (so a run repeats exactly), across the machine's cores unless <paramref name="parallel"/> is false. Gives each failing case
    /// with what it broke; the counts go to <see cref="Counts"/>.
    /// </summary>
    public IReadOnlyList<string> RunMany(int count, ulong seed, bool parallel = true)
    {
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var cases = Cases;
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = parallel ? -1 : 1 }, i =>
        {
            var c = cases.Generate(new PCG((uint)i, seed), null, out _);
            try
            {
                Run(c);
            }
            catch (FuzzFailure e)
            {
                failures.Add($"{Describe(c)} [{c}]: {e.Message}");
            }
        });
        return failures.Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>Runs one case given by the file's name (a case kept from an earlier run).</summary>
    public void Run(string file, MutationKind kind, int where, int how)
    {
        var index = Array.IndexOf(Files.ToArray(), file);
        if (index < 0)
        {
            throw new ArgumentException($"no content file {file}", nameof(file));
        }

        Run(new ContentCase(index, kind, where, how));
    }

    /// <summary>Runs one case; throws <see cref="FuzzFailure"/> when it breaks a rule.</summary>
    public void Run(ContentCase c)
    {
        var file = Files[Math.Abs(c.File) % Files.Count];
        var root = copies.Value!;
        var path = Path.Combine(root, file);
        var watch = Stopwatch.StartNew();
        File.WriteAllBytes(path, ContentMutator.Mutate(originals[file], file.EndsWith(".json", StringComparison.Ordinal), c));
        try
        {
            var (refused, ran) = Judge(root, file);
            Counts.Count(refused, ran, watch.Elapsed);
        }
        finally
        {
            File.WriteAllBytes(path, originals[file]);
        }
    }

    public void Dispose()
    {
        copies.Dispose();
        try
        {
            Directory.Delete(workFolder, recursive: true);
        }
        catch (IOException)
        {
            // Left under temp for the system to clean; nothing depends on it.
        }
    }

    private static (bool Refused, bool Ran) Judge(string root, string file)
    {
        IReadOnlyList<ContentError> errors;
        try
        {
            errors = GameContent.Check(root);
        }
        catch (Exception e)
        {
            throw new FuzzFailure($"the content check threw {e.GetType().Name}: {e.Message}", e);
        }

        foreach (var error in errors)
        {
            if (!error.File.StartsWith("content", StringComparison.Ordinal) || error.Message.Length == 0)
            {
                throw new FuzzFailure($"an error without its place: {error}");
            }
        }

        // The check runs the whole load first, so content it refuses has been through the loader already.
        if (errors.Count > 0)
        {
            return (true, false);
        }

        ContentSet set;
        try
        {
            set = GameContent.Load(root);
        }
        catch (ContentException e)
        {
            throw new FuzzFailure($"the load refused content the check passed: {e.Message}", e);
        }
        catch (Exception e)
        {
            throw new FuzzFailure($"the load threw {e.GetType().Name}: {e.Message}", e);
        }

        Play(root, file, set);
        return (false, true);
    }

    // What the game does after the load at start, then ten frames of the scene or template the file belongs to.
    private static void Play(string root, string file, ContentSet set)
    {
        try
        {
            if (SpriteLibrary.Load(root).Problems.Count > 0)
            {
                throw new FuzzFailure("the sprites have problems the check passed");
            }

            var sounds = Path.Combine(root, "sounds");
            if (Directory.Exists(sounds))
            {
                SoundBank.LoadFolder(sounds);
            }

            lock (FuzzGate.Frames)
            {
                using var host = new HeadlessHost(scenes: set.Scenes, resetProcessState: ProcessState.ResetAll);
                var scene = file.StartsWith("scenes/", StringComparison.Ordinal) ? Path.GetFileNameWithoutExtension(file) : set.FirstScene;
                host.Load(set.Scenes.SceneNames.Contains(scene) ? scene : set.FirstScene);
                if (file.StartsWith("templates/", StringComparison.Ordinal)
                    && set.Templates.TryGetValue(file["templates/".Length..^".json".Length], out var template))
                {
                    host.Engine.World.Spawn(template, Vector3.Zero, Quaternion.Identity);
                }

                host.Step(10);
            }
        }
        catch (FuzzFailure)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new FuzzFailure($"content the check passed stopped the game: {e.GetType().Name}: {e.Message}", e);
        }
    }

    private string MakeCopy()
    {
        var root = Path.Combine(workFolder, Guid.NewGuid().ToString("N"), "content");
        foreach (var file in Directory.EnumerateFiles(sourceRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(sourceRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return root;
    }
}
