using Newtonsoft.Json.Linq;

namespace Wavebound.Platform.Animation;

/// <summary>
/// Reads one clip from JSON:
/// <code>
/// {
///   "frameRate": 12,
///   "loop": false,
///   "frames": ["hero/hurt_0", "hero/hurt_1", "hero/hurt_2"],
///   "events": [ { "frame": 1, "method": "KnockBack" }, { "frame": 0, "method": "SetDodge", "argument": true } ]
/// }
/// </code>
/// <c>frames</c> is required; <c>frameRate</c> defaults to 12, <c>loop</c> to true, <c>events</c> to none. An event's
/// <c>argument</c> is optional (text, number or flag). Unknown fields are faults.
/// </summary>
public static class AnimationClipLoader
{
    /// <summary>The frame rate of a clip that does not give one.</summary>
    public const float DefaultFrameRate = 12f;

    /// <summary>Parses a clip named <paramref name="name"/> (the file's name without extension when null).</summary>
    /// <exception cref="AnimationFormatException">The JSON or its content is faulty; the message names file, place and fault.</exception>
    public static AnimationClip Parse(string json, string fileName, string? name = null)
    {
        var reader = new AnimationJson(fileName);
        var root = reader.ParseRoot(json);
        reader.OnlyKeys(root, "frameRate", "loop", "frames", "events");
        name ??= Path.GetFileNameWithoutExtension(fileName);

        var rate = root.TryGetValue("frameRate", out var rateToken) ? reader.Number(rateToken) : DefaultFrameRate;
        if (rate <= 0f)
        {
            throw reader.Fail(rateToken!, $"the frame rate must be above 0, not {rate}");
        }

        var loop = !root.TryGetValue("loop", out var loopToken) || reader.Bool(loopToken);
        var framesToken = reader.Array(reader.Require(root, "frames"));
        if (framesToken.Count == 0)
        {
            throw reader.Fail(framesToken, "a clip needs at least one frame");
        }

        var frames = new List<string>(framesToken.Count);
        foreach (var frame in framesToken)
        {
            frames.Add(reader.String(frame));
        }

        var events = new List<AnimationEvent>();
        if (root.TryGetValue("events", out var eventsToken))
        {
            foreach (var item in reader.Array(eventsToken))
            {
                events.Add(ReadEvent(reader, reader.Object(item), frames.Count));
            }
        }

        return new AnimationClip(name, frames, rate, loop, events);
    }

    private static AnimationEvent ReadEvent(AnimationJson reader, JObject e, int frameCount)
    {
        reader.OnlyKeys(e, "frame", "method", "argument");
        var frameToken = reader.Require(e, "frame");
        var frame = reader.Integer(frameToken);
        if (frame < 0 || frame >= frameCount)
        {
            throw reader.Fail(frameToken, $"frame {frame} is outside the clip's frames 0 to {frameCount - 1}");
        }

        var method = reader.String(reader.Require(e, "method"));
        var argument = e.TryGetValue("argument", out var a) ? reader.Scalar(a) : null;
        return new AnimationEvent(frame, method, argument);
    }
}
