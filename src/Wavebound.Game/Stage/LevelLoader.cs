using Wavebound.Game.Items;
using Wavebound.Game.Menu;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Platform.Input;
using Wavebound.Platform.Scenes;
using Wavebound.Platform.Widgets;

namespace Wavebound.Game.Stage;

/// <summary>
/// The lock of a chapter or stage in the book: open when its unlock key <see cref="id"/> holds 1 (any other value,
/// 2 too, keeps it locked). Open, its buttons take clicks, <see cref="lockedOnObject"/> shows and
/// <see cref="lockedOffObject"/> (the lock and its hint) hides; locked, the reverse. In developer mode T, Y and U
/// open the chapter ladder up to Hard 1, Abyss 1 and the bonus arc, and I fills the running slot's wallet (set to
/// 50,000 when the slot has one; otherwise 50,000 more in the purse of <see cref="characterSelectSO"/>'s hero template,
/// which stands in for a slot without a wallet).
/// </summary>
public sealed class LevelLoader : Behaviour
{
    /// <summary>The unlock ladder, in order.</summary>
    public static readonly string[] Ladder = ["level 2", "level 3", "hard 1", "hard 2", "hard 3", "abyss 1", "abyss 2", "abyss 3", "arc 1"];

    /// <summary>The key's value when last checked.</summary>
    public int val;

    /// <summary>The unlock key.</summary>
    public string id = string.Empty;

    /// <summary>The buttons the lock holds.</summary>
    public Button?[] chapterButton = [];

    /// <summary>Shown while open.</summary>
    public SceneObject?[] lockedOnObject = [];

    /// <summary>Shown while locked.</summary>
    public SceneObject?[] lockedOffObject = [];

    /// <summary>The hero record whose template's purse the developer's I fills when the slot has no wallet yet.</summary>
    public CharacterSelectSO? characterSelectSO;

    /// <summary>What the developer's I puts in the wallet.</summary>
    public const int DeveloperCash = 50000;

    /// <summary>True while the key holds 1.</summary>
    public bool IsOpen => val == 1;

    /// <summary>Reads the key again and shows the lock as it is.</summary>
    public void Check()
    {
        val = id.Length == 0 ? 0 : Store.GetInt(id, 0);
        var open = IsOpen;
        foreach (var button in chapterButton)
        {
            if (button is not null)
            {
                button.interactable = open;
            }
        }

        SetOnOffObject(lockedOnObject, open);
        SetOnOffObject(lockedOffObject, !open);
    }

    /// <summary>Shows or hides every object of <paramref name="objects"/>.</summary>
    public void SetOnOffObject(SceneObject?[] objects, bool set)
    {
        ArgumentNullException.ThrowIfNull(objects);
        foreach (var obj in objects)
        {
            obj?.SetActive(set);
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Check();
        Log.WriteDebug("the ID of Level Loader is : " + id);
    }

    // A page turned to shows its locks as they are from its first drawn frame, never a click early.
    /// <inheritdoc/>
    protected override void OnEnabled() => Check();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!Engine.DeveloperMode)
        {
            return;
        }

        var keyboard = Engine.GetSystem<InputDevices>().Keyboard;
        var reach = keyboard.WasPressed(Key.T) ? 3 : keyboard.WasPressed(Key.Y) ? 6 : keyboard.WasPressed(Key.U) ? Ladder.Length : 0;
        if (reach > 0)
        {
            for (var i = 0; i < reach; i++)
            {
                Store.SetInt(Ladder[i], 1);
            }

            Log.Write($"LevelLoader: the developer key opened the ladder up to {Ladder[reach - 1]}");
            Engine.Scenes.Reload();
            return;
        }

        if (keyboard.WasPressed(Key.I))
        {
            FillWallet();
        }
    }

    private void FillWallet()
    {
        // Several locks share a page; one press fills the wallet once, by the first of them, not once per lock.
        if (World.FindBehaviour<LevelLoader>() != this)
        {
            return;
        }

        var key = SaveKeys.Wallet(GlobalStatus.saveSlot);
        if (Store.HasKey(key))
        {
            Store.SetInt(key, DeveloperCash);
            Log.Write($"LevelLoader: the developer key set {key} to {DeveloperCash}");
            return;
        }

        if (characterSelectSO?.playerPrefab?.Prototype.GetBehaviour<Inventory>() is { } purse)
        {
            purse.cash = (int)Math.Min(int.MaxValue, (long)purse.cash + DeveloperCash);
            Log.Write($"LevelLoader: the developer key put {DeveloperCash} in the hero template's purse");
            return;
        }

        Log.Write($"LevelLoader on '{Owner.Name}': no wallet {key} and no hero record to fill");
    }
}
