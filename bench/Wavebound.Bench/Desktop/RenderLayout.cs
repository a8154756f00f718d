using System.Numerics;

namespace Wavebound.Bench.Desktop;

/// <summary>
/// What both sides of the render comparison draw, so that they fill the same pixels: a grid of 32x32 characters
/// (two units tall at 16 pixels a unit, hung from their bottom centre) seen from one fixed camera at 1280x720.
/// </summary>
public static class RenderLayout
{
    public const int Billboards = 2000;
    public const int Columns = 50;
    public const float Spacing = 0.8f;
    public const float NearRow = 2f;
    public const int SpritePixels = 32;
    public const float SpriteUnits = 2f;
    public const int WarmupFrames = 60;
    public const int TimedFrames = 600;
    public const float FrameSeconds = 1f / 60f;
    public const float FieldOfView = 45f;
    public const float NearClip = 0.3f;
    public const float FarClip = 120f;
    public const float CameraPitch = 40f;

    /// <summary>Idle plays two frames at 4 a second, running two at 10 (as the slime's clips do).</summary>
    public const float IdleFrameRate = 4f;
    public const float RunFrameRate = 10f;

    public static Vector3 CameraPosition { get; } = new(0f, 8f, -10f);

    /// <summary>Where billboard <paramref name="i"/> stands on the ground.</summary>
    public static Vector3 PositionOf(int i)
    {
        var column = i % Columns;
        var row = i / Columns;
        return new Vector3((column - ((Columns - 1) / 2f)) * Spacing, 0f, NearRow + (row * Spacing));
    }

    /// <summary>Odd columns face left (mirrored).</summary>
    public static bool FacesLeft(int i) => (i % Columns) % 2 == 1;

    /// <summary>Every other row runs, the rest stand idle.</summary>
    public static bool Runs(int i) => (i / Columns) % 2 == 1;
}
