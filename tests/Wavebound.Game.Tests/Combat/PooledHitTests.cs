/*
 * Proves that pooled copies of hit, pop-up, pickup and effect templates come back as good as new.
 * The main test spawns a copy, lets Dirty alter it through reflection, removes it and spawns
 * again, then compares the text Describe makes of the reused copy with that of a fresh one. Dirty
 * relies on DirtyInPlace and Other for new values, and Describe on DescribeObject and
 * DescribeValue for text. The second test fires the same hit twice at a living target to show that
 * a reused copy still works in play.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Wavebound.Game.Combat;
using Wavebound.Game.Tests.Content;
using Wavebound.Platform.Animation;
using Wavebound.Platform.Content;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.Mathematics;
using Wavebound.Platform.Physics;
using Wavebound.Platform.Rendering;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Sprites;

namespace Wavebound.Game.Tests.Combat;

/// <summary>
/// The real hit and pop-up templates spawn again from removed copies. A reused copy is dirtied in every field of every
/// behaviour before its removal, and must come back equal, field by field, to a copy made fresh from the template.
/// </summary>
public sealed class PooledHitTests : IDisposable
{
    /// <summary>
    /// Shared by all cases, since loading is needed once. The host below is per instance, and xUnit
    /// makes an instance per case, so each case starts with a World and pool of its own.
    /// </summary>
    private static readonly ContentSet Content = GameContent.Load(RepositoryContent.Root);
    private readonly HeadlessHost host = new(seed: 3);

    public void Dispose() => host.Dispose();

    private World World => host.Engine.World;

    /// <summary>Each behaviour kind of the real hit and pop-up templates, with a template that carries it.</summary>
    public static TheoryData<string, string> Kinds() => new()
    {
        { "monsters/hits/slime_bite", nameof(BulletStatus) },
        { "monsters/hits/slime_bite", nameof(BulletMove) },
        { "monsters/hits/slime_bite", nameof(SphereCollider) },
        { "monsters/hits/slime_bite", nameof(Rigidbody) },
        { "hits/knight/sword_slash_1", nameof(BoxCollider) },
        { "hits/knight/sword_slash_1", nameof(SpriteRenderer) },
        { "monsters/hits/goblin_arrow", nameof(Animator) },
        { "hits/damage_popup", nameof(DamagePopup) },
        { "hits/damage_popup", nameof(WorldText) },
        { "pickups/item", nameof(Game.Items.AddItem) },
        { "pickups/coins_small", nameof(Game.Items.AddCash) },
        { "monsters/effects/slime_body", nameof(Game.Items.GainExp) },
        { "monsters/effects/slime_body", nameof(SpriteFade) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_reused_copy_carries_nothing_from_its_last_life(string templateName, string kind)
    {
        var template = Content.GetTemplate(templateName);
        var used = World.Spawn(template, new Vector3(1f, 0f, 2f), Quaternion.Identity);
        // Lets the copy live a few frames first, so it is dirtied in the state of a running object
        // and not of one just spawned.
        host.Step(3);
        var dirtied = Dirty(used, kind);
        // Without this check, a kind that is missing from the template, or that has no field to
        // change, would pass while testing nothing.
        Assert.True(dirtied > 0, $"{kind} on {templateName} has no field to dirty");
        World.Remove(used);
        // The removed copy has to reach the pool before the next spawn asks for one; otherwise the
        // Same check below fails.
        host.Step(4);

        var reused = World.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Spawning the prototype directly, not the template, yields a new copy that does not come
        // from the pool, which gives the comparison its clean side.
        var fresh = World.Spawn(template.Prototype, Vector3.Zero, Quaternion.Identity);

        Assert.Same(used, reused);
        Assert.Equal(Describe(fresh, kind), Describe(reused, kind));
    }

    [Fact]
    public void A_reused_hit_lands_its_damage_and_pop_up_again_and_a_fight_keeps_reusing()
    {
        var template = Content.GetTemplate("monsters/hits/slime_bite");
        var target = World.Create("Hero");
        target.Tag = "Player";
        target.Layer = 8;
        target.AddBehaviour<CapsuleCollider>();
        var status = target.AddBehaviour<Game.Stats.Status>();
        // Far more health than two hits can take, so the hero lives through both and the second
        // loss can be measured.
        status.maxHealth = status.health = 100_000;
        host.Step();

        var first = Fire(template);
        // Enough frames for the hit to land, end and return to the pool; the Same check below
        // depends on it.
        host.Step(20);
        // The mark for the second hit: health must fall below this value, not just below the
        // starting 100,000, or the first hit alone would satisfy the test.
        var hurt = status.health;
        var again = Fire(template);
        host.Step(20);

        Assert.Same(first, again);
        Assert.True(status.health < hurt, "the reused hit did no damage");
        Assert.True(World.PooledCopies(template) >= 1);
        Assert.True(World.PooledCopies(Content.GetTemplate("hits/damage_popup")) >= 1);
    }

    private SceneObject Fire(Template template)
    {
        var hit = World.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // Called on every spawn, because a reused copy must not rely on the stats of its last
        // life.
        hit.GetBehaviour<BulletStatus>()!.Setting(10, 10, "Enemy", null);
        return hit;
    }

    /// <summary>Changes every field of every behaviour of the kind in the tree; returns how many it changed.</summary>
    private static int Dirty(SceneObject root, string kind)
    {
        var changed = 0;
        foreach (var behaviour in BehavioursOf(root, kind))
        {
            // Climbs the base classes one at a time, because reflection on a derived type does not
            // return the private fields of its bases. It stops before Behaviour, whose own fields
            // are left alone.
            for (var t = behaviour.GetType(); t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var value = field.GetValue(behaviour);
                    // Tried before the readonly check, because a readonly field can still hold a
                    // list or array whose contents would leak into the next life.
                    if (DirtyInPlace(value))
                    {
                        changed++;
                        continue;
                    }

                    if (field.IsInitOnly)
                    {
                        continue;
                    }

                    // Other returns null for types it cannot build. A field that held something is
                    // then cleared, which is also a change; only null replaced by null is not
                    // counted.
                    var other = Other(field.FieldType, value, root);
                    if (other is not null || value is not null)
                    {
                        field.SetValue(behaviour, other);
                        changed++;
                    }
                }
            }
        }

        // Alters the name, tag, layer, scale and child activity of the whole tree, whatever the
        // kind. These changes stay out of the count, so they cannot hide a kind without fields.
        DirtyObjects(root);
        return changed;

        static void DirtyObjects(SceneObject obj)
        {
            obj.Name += "-used";
            obj.Tag = "Dirty";
            obj.Layer = 30;
            obj.Transform.LocalScale = new Vector3(3f);
            // Loops over a snapshot, so switching children on or off cannot disturb the
            // enumeration.
            foreach (var child in obj.Children.ToList())
            {
                child.SetActive(!child.ActiveSelf);
                DirtyObjects(child);
            }
        }
    }

    /// <summary>Collections a behaviour holds: filled or changed where they are, as a life would.</summary>
    private static bool DirtyInPlace(object? value)
    {
        switch (value)
        {
            // Growable generic lists only; arrays report a fixed size and go to the next case. The
            // new item is built from the element type, so a List of int gains a 7 (0 + 7).
            case IList { IsFixedSize: false } list when list.GetType().IsGenericType:
                var item = Other(list.GetType().GetGenericArguments()[0], null, null);
                if (item is null)
                {
                    // No item could be made, so the caller goes on to replace the list itself,
                    // unless its field is readonly.
                    return false;
                }

                list.Add(item);
                return true;
            // Changing the first element is enough to make the array differ: a float array
            // starting with 0.5 then starts with 2. Empty arrays and arrays of references fall
            // through to false.
            case Array { Length: > 0 } array when array.GetType().GetElementType() is { IsValueType: true } element:
                array.SetValue(Other(element, array.GetValue(0), null), 0);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Picks a value that differs from the current one, reading null as the type's default: int 5
    /// becomes 12, false becomes true. The arms are tried in order, so exact types come before the
    /// general one that calls a parameterless constructor. Delegates and assets are kept out of
    /// that arm and end as null. Scene object fields get the given root, or null when called for a
    /// collection item.
    /// </summary>
    private static object? Other(Type type, object? value, SceneObject? root) => type switch
    {
        _ when type == typeof(int) => (int)(value ?? 0) + 7,
        _ when type == typeof(long) => (long)(value ?? 0L) + 7,
        _ when type == typeof(float) => (float)(value ?? 0f) + 1.5f,
        _ when type == typeof(double) => (double)(value ?? 0.0) + 1.5,
        _ when type == typeof(bool) => !(bool)(value ?? false),
        _ when type == typeof(string) => "dirty",
        _ when type == typeof(Vector3) => (Vector3)(value ?? Vector3.Zero) + Vector3.One,
        _ when type == typeof(Vector2) => (Vector2)(value ?? Vector2.Zero) + Vector2.One,
        _ when type == typeof(Quaternion) => Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f),
        _ when type == typeof(Color) => new Color(0.1f, 0.2f, 0.3f, 0.4f),
        _ when type.IsEnum => Enum.ToObject(type, Convert.ToInt64(value ?? 0, CultureInfo.InvariantCulture) + 1),
        _ when type == typeof(SceneObject) => root,
        _ when type.IsArray => Array.CreateInstance(type.GetElementType()!, 3),
        _ when !type.IsValueType && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null
            && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IAsset).IsAssignableFrom(type) => Activator.CreateInstance(type),
        _ => null,
    };

    /// <summary>
    /// Compares the exact runtime type name, so a subclass of the kind does not match. The object's
    /// own behaviours come first, then each child's subtree, which gives two copies of a template
    /// the same order and lets their descriptions line up.
    /// </summary>
    private static IEnumerable<Behaviour> BehavioursOf(SceneObject root, string kind)
    {
        foreach (var b in root.Behaviours)
        {
            if (b.GetType().Name == kind)
            {
                yield return b;
            }
        }

        foreach (var child in root.Children)
        {
            foreach (var b in BehavioursOf(child, kind))
            {
                yield return b;
            }
        }
    }

    /// <summary>Every field of the kind's behaviours and every object's own state, references named by path.</summary>
    private static string Describe(SceneObject root, string kind)
    {
        var text = new StringBuilder();
        // Covers every object in the tree, even those without the kind, to match what Dirty
        // changed on them.
        DescribeObject(root, root, text);
        foreach (var behaviour in BehavioursOf(root, kind))
        {
            text.Append(behaviour.Enabled).Append(behaviour.IsCreated).Append(behaviour.IsStarted).Append('\n');
            for (var t = behaviour.GetType(); t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                // Sorted by name because reflection promises no field order, and the two texts are
                // compared as whole strings.
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).OrderBy(f => f.Name, StringComparer.Ordinal))
                {
                    // Registration numbers, physics slots and places in an engine system's list are handed out anew
                    // to every registration.
                    if (field.Name.Contains("<Id>", StringComparison.Ordinal) || field.Name.Contains("Slot", StringComparison.Ordinal)
                        || field.Name.Contains("SystemIndex", StringComparison.Ordinal))
                    {
                        continue;
                    }

                    text.Append(field.Name).Append('=');
                    DescribeValue(field.GetValue(behaviour), root, text, 0);
                    text.Append('\n');
                }
            }
        }

        return text.ToString();
    }

    private static void DescribeObject(SceneObject obj, SceneObject root, StringBuilder text)
    {
        text.Append(obj.Name).Append('|').Append(obj.Tag).Append('|').Append(obj.Layer).Append('|').Append(obj.ActiveSelf)
            .Append('|').Append(obj.Transform.LocalScale).Append('\n');
        foreach (var child in obj.Children)
        {
            DescribeObject(child, root, text);
        }
    }

    /// <summary>
    /// Turns a value into text that is equal for equal state, even when the two copies hold
    /// different instances. Case order matters: strings are enumerable too, so they must be caught
    /// before the collection case, and scene references must be caught before the field walk at the
    /// end, which would otherwise wander through the object graph.
    /// </summary>
    private static void DescribeValue(object? value, SceneObject root, StringBuilder text, int depth)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                return;
            case string s:
                text.Append('"').Append(s).Append('"');
                return;
            case SceneObject o:
                // References are named by tree and not by identity. A link inside the copy reads
                // "own:" in both texts, while one left pointing into another tree reads "other:".
                // A field that Dirty set to the root shows as "own:" against a fresh copy's
                // "null", so the leftover is caught.
                text.Append(o.Root == root ? "own:" : "other:").Append(o.Name);
                return;
            case Behaviour b:
                text.Append(b.Owner.Root == root ? "own:" : "other:").Append(b.Owner.Name).Append('.').Append(b.GetType().Name);
                return;
            case Platform.Scenes.Transform tr:
                text.Append(tr.Owner.Root == root ? "own:" : "other:").Append(tr.Owner.Name).Append(".Transform");
                return;
            // Only the type name is written for these, so their contents are not compared and the
            // walk does not enter the engine.
            case IAsset or Delegate or Engine or EngineSystem:
                text.Append(value.GetType().Name);
                return;
            // Each nested level adds one to depth, and from 3 on a collection is no longer opened
            // but printed by the plain append below. This limit also ends cycles.
            case IEnumerable items when depth < 3:
                text.Append('[');
                foreach (var item in items)
                {
                    DescribeValue(item, root, text, depth + 1);
                    text.Append(',');
                }

                text.Append(']');
                return;
        }

        var type = value.GetType();
        // Values that print themselves usefully stop here, such as numbers, enums and vectors,
        // along with System types and whatever lies at the depth limit. Other types are opened
        // field by field below.
        if (type.IsPrimitive || type.IsEnum || value is IFormattable || depth >= 3 || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            text.Append(value);
            return;
        }

        text.Append('{');
        // Sorted for the same reason as in Describe, and one level deeper, so a plain object held
        // by a behaviour is compared by its contents.
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            text.Append(field.Name).Append(':');
            DescribeValue(field.GetValue(value), root, text, depth + 1);
            text.Append(';');
        }

        text.Append('}');
    }
}
