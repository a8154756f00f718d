using Newtonsoft.Json.Linq;
using Wavebound.Platform.Content;

namespace Wavebound.Platform.Animation;

/// <summary>Strict reading of clip and controller files.</summary>
internal sealed class AnimationJson : StrictJson
{
    public AnimationJson(string fileName)
        : base(fileName, static (file, path, line, problem) => new AnimationFormatException(file, path, line, problem))
    {
    }

    public float Number(JToken token)
    {
        var value = (float)ReadNumber(token);
        return float.IsFinite(value) ? value : throw Fail(token, $"{token} is too large");
    }

    /// <summary>A scalar argument of a frame call: text, whole number, number or flag.</summary>
    public object Scalar(JToken token) => token.Type switch
    {
        JTokenType.String => (string)token!,
        JTokenType.Integer => Integer(token),
        JTokenType.Float => Number(token),
        JTokenType.Boolean => (bool)token,
        _ => throw Fail(token, $"expected a text, number or flag, not {Describe(token)}"),
    };
}
