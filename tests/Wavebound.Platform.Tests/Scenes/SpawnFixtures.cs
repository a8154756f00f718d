using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Scenes;

/// <summary>A plain record nested in a behaviour, as content authors them.</summary>
public class StatBlock
{
    public int power = 1;
    public int[] bonuses = [];
    public SceneObject? marker;
}

/// <summary>A behaviour whose fields cover every kind the spawner copies.</summary>
public class Launcher : Behaviour
{
    public SceneObject? muzzle;
    public Transform? muzzleTransform;
    public Launcher? partner;
    public SceneObject? outsider;
    public StatBlock stats = new();
    public StatBlock[] levels = [];
    public List<SceneObject> points = new();
    public Template? projectile;
    public string label = "";

    [Authored]
    private int secretCharge = 3;

    private int runtimeOnly = 7;

    public int SecretCharge
    {
        get => secretCharge;
        set => secretCharge = value;
    }

    public int RuntimeOnly
    {
        get => runtimeOnly;
        set => runtimeOnly = value;
    }
}
