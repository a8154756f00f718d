/*
 * Offers content loading scalars, enums, vectors, colours, collections, nested records and
 * references to fill from JSON. The public fields and the private one marked Authored take content
 * values, while an unmarked private counter changes only at run time.
 */
using System.Numerics;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Scenes;

namespace Wavebound.Platform.Tests.Content.Fixtures;

/// <summary>A behaviour with a field of every kind content can set.</summary>
public sealed class FixtureTurret : Behaviour
{
    public int ammo;
    public long shotsFired;
    public byte level;
    public float range;
    public double accuracy;
    public bool armed;
    public string label = string.Empty;
    public string note = string.Empty;
    public FixtureMode mode;
    public FixtureDamage damage;
    public Vector2 offset;
    public Vector3 aim;
    public Quaternion facing = Quaternion.Identity;
    public Color tint = Color.White;
    public Color glow = Color.Clear;
    public int[] levels = [];
    public List<string> words = new();
    public FixtureRange limits;
    public FixtureWave[] waves = [];
    public FixtureWave? bonus;
    public int? optional;
    /// <summary>
    /// For these three the same "@" syntax yields an object, a transform or a behaviour, depending
    /// on the field's type.
    /// </summary>
    public SceneObject? target;
    public Transform? pivot;
    public FixtureTurret? partner;
    public Template? bullet;
    public FixtureGem? gem;
    public IAsset? anyAsset;
    public Dictionary<string, int>? table;

    // Content sets it through reflection, which the compiler cannot see.
#pragma warning disable CS0649, IDE0044
    [Authored]
    private int secret;
#pragma warning restore CS0649, IDE0044

    /// <summary>
    /// Private and without the Authored mark, so it starts at 0 and moves only through Touch.
    /// </summary>
    private int notAuthored;

    public int Secret => secret;

    public int NotAuthored => notAuthored;

    public void Touch() => notAuthored++;
}
