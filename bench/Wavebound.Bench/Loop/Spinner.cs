using Wavebound.Platform.Scenes;

namespace Wavebound.Bench.Loop;

/// <summary>A behaviour with a small frame hook, like most of the game's.</summary>
public sealed class Spinner : Behaviour
{
    public float speed = 1f;
    private float angle;

    public float Angle => angle;

    protected override void OnFrame()
    {
        angle += speed * Time.DeltaTime;
        if (angle > 360f)
        {
            angle -= 360f;
        }
    }
}
