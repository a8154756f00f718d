/*
 * Sets up the least that saving and loading need: a headless host over the given store, two empty
 * scenes and one object carrying SaveLoad. A test drives Saver and looks at the result through
 * Store or the static state. FillGlobalState writes to statics that GameHost.Create puts back to
 * launch values, so it belongs after the constructor. Disposing the rig disposes the host.
 */
using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Game.Story;
using Wavebound.Platform.Hosting;
using Wavebound.Platform.SceneLoading;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Storage;

namespace Wavebound.Game.Tests.Persistence;

/// <summary>A headless world holding one object with the save behaviour, over the store a test gives.</summary>
internal sealed class SaveSlotRig : IDisposable
{
    public SaveSlotRig(SettingsStore store, string scene = "Camp")
    {
        var scenes = new SceneLibrary();
        scenes.Add(new SceneAsset(scene, []));
        // A second scene gives a test somewhere to be other than the scene it starts in.
        scenes.Add(new SceneAsset("Elsewhere", []));
        Host = GameHost.Create(store: store, scenes: scenes);
        Host.Load(scene);
        Saver = Host.Engine.World.Create("Hero").AddBehaviour<SaveLoad>();
        // One frame passes so the new behaviour is running before a test calls it.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SaveLoad Saver { get; }

    public SettingsStore Store => Host.Engine.Store;

    public World World => Host.Engine.World;

    /// <summary>Fills the global state and the story tables with values that all differ, derived from <paramref name="seed"/>.</summary>
    public static void FillGlobalState(int seed)
    {
        // Single numbers run upward from the seed: with seed 10 the level is 11, cash 24 and the
        // hat 31, so two swapped fields cannot pass unnoticed.
        GlobalStatus.characterName = $"Hero {seed}";
        // The exception to the differing values: it stays within 0 to 2 for a seed of zero or
        // more.
        GlobalStatus.characterId = seed % 3;
        GlobalStatus.level = seed + 1;
        GlobalStatus.atk = seed + 2;
        GlobalStatus.def = seed + 3;
        GlobalStatus.matk = seed + 4;
        GlobalStatus.mdef = seed + 5;
        GlobalStatus.exp = seed + 6;
        GlobalStatus.maxExp = seed + 7;
        GlobalStatus.maxHealth = seed + 8;
        GlobalStatus.maxMana = seed + 9;
        GlobalStatus.statusPoint = seed + 10;
        GlobalStatus.skillPoint = seed + 11;
        GlobalStatus.health = seed + 12;
        GlobalStatus.mana = seed + 13;
        GlobalStatus.cash = seed + 14;
        // Array ranges start 100 apart and stay distinct while an array has at most 100 entries.
        // The longer globalInt comes last, at seed + 900, with no range above it to run into.
        Fill(GlobalStatus.itemSlot, seed + 100);
        Fill(GlobalStatus.itemQuantity, seed + 200);
        Fill(GlobalStatus.equipment, seed + 300);
        GlobalStatus.weaponEquip = seed + 15;
        GlobalStatus.subWeaponEquip = seed + 16;
        GlobalStatus.armorEquip = seed + 17;
        GlobalStatus.accessoryEquip = seed + 18;
        GlobalStatus.bootsEquip = seed + 19;
        GlobalStatus.glovesEquip = seed + 20;
        GlobalStatus.hatEquip = seed + 21;
        Fill(GlobalStatus.questProgress, seed + 400);
        Fill(GlobalStatus.questSlot, seed + 500);
        Fill(GlobalStatus.skillListSlot, seed + 600);
        Fill(GlobalStatus.shottcutId, seed + 700);
        Fill(GlobalStatus.shottcutType, seed + 800);
        Fill(EventSetting.globalInt, seed + 900);
        for (var i = 0; i < EventSetting.globalBoolean.Length; i++)
        {
            // One flag in three is set; seed 1 sets 2, 5, 8 and so on. Seeds that differ by a
            // multiple of 3 give the same pattern.
            EventSetting.globalBoolean[i] = (i + seed) % 3 == 0;
        }

        GlobalStatus.savePointMap = $"Scene{seed}";
        // Seed 3 gives (3.25, -3, 1.5): a fraction, a negative and a half, each exact in a float.
        GlobalStatus.savePosition = new System.Numerics.Vector3(seed + 0.25f, -seed, seed * 0.5f);
    }

    public void Dispose() => Host.Dispose();

    private static void Fill(int[] values, int from)
    {
        // Rising values make an entry's place visible: from 110, three entries become 110, 111,
        // 112.
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = from + i;
        }
    }
}
