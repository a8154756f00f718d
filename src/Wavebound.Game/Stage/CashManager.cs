using System.Globalization;
using Wavebound.Game.Items;
using Wavebound.Game.Persistence;
using Wavebound.Game.Stats;
using Wavebound.Platform.Routines;
using Wavebound.Platform.Scenes;

namespace Wavebound.Game.Stage;

/// <summary>
/// The stage's cash accountant, on the stage manager's object. When the stage is won it computes the reward from the
/// stage's base cash, the time left and the hero's best chain, with a random spread. A stage that is not the chapter's
/// last only parks its reward in "TempCash"; the chapter's final stage banks everything parked, with its own reward,
/// into the wallet, and a chapter's first stage starts with nothing parked, so cash a player walked away from in an
/// unfinished chapter is not paid by the next one's end. The wallet is the cash of the slot being played
/// (<see cref="SaveKeys.Wallet"/>): "Cash0" in slot 0, the menus' wallet, and each other slot's own cash in slots 1
/// and 2, so those heroes never take slot 0's wallet for their purse. A stage in the build's first scene never pays.
/// </summary>
public sealed class CashManager : Behaviour, IStageCashAccount
{
    /// <summary>Spread of the reward is drawn from 1 up to, not including, this percent.</summary>
    public const int VarianceLimit = 20;

    /// <summary>The stage manager's scene object.</summary>
    public SceneObject? manager;

    /// <summary>The stage manager.</summary>
    public GameplayManager? gameManager;

    /// <summary>The hero.</summary>
    public SceneObject? player;

    /// <summary>The hero's status.</summary>
    public Status? status_script;

    /// <summary>The scene active when the accountant started.</summary>
    public string scene = string.Empty;

    /// <summary>
    /// A stage off the chapter's road (a bonus stage) pays its own reward into the wallet at once and leaves the
    /// chapter's parked cash alone: parked, its reward would be dropped by the next visit to the chapter's first stage.
    /// </summary>
    public bool paysAtOnce;

    /// <summary>Last wallet value read.</summary>
    public int playerCash;

    /// <summary>Reward of this stage's win.</summary>
    public int tempCash;

    /// <summary>Amount this stage's win banked into the wallet (0 unless the stage is final).</summary>
    public int totalTempCash;

    /// <summary>Reward being computed.</summary>
    public int perWaveCash;

    /// <summary>Spread of the reward in percent.</summary>
    public int variance;

    /// <summary>The key of the wallet of the slot being played.</summary>
    public static string WalletKey => SaveKeys.Wallet(GlobalStatus.saveSlot);

    /// <summary>
    /// The pay-out routine, restarted by the stage manager at stage entry: a chapter's first stage clears what an
    /// unfinished chapter left parked; then it waits for the win, computes the reward, parks it, and on the final
    /// stage banks everything parked.
    /// </summary>
    public IEnumerator<Wait?> stageCash()
    {
        Log.WriteDebug("Do stage cashing!:green:b");
        if (gameManager is { firstOftheChapter: true } && Store.GetInt(SaveKeys.TempCash) != 0)
        {
            Log.WriteDebug("cash parked by an unfinished chapter is dropped: " + getTempCash().ToString(CultureInfo.InvariantCulture));
            setTempCash(0);
        }

        // The routine may start before this accountant's first frame (one the manager added at stage entry).
        if (scene.Length == 0)
        {
            scene = World.ActiveSceneName;
        }

        if (Engine.Scenes.Library?.FirstScene is { Length: > 0 } first && first == scene)
        {
            yield break;
        }

        yield return Wait.Until(() => gameManager is null || !gameManager.Owner.IsAlive || gameManager.targetCompleted);
        if (gameManager is null || !gameManager.Owner.IsAlive)
        {
            yield break;
        }

        variance = Random.Range(1, VarianceLimit);
        calculateCashPerWave();
        tempCash = perWaveCash;
        perWaveCash = 0;
        if (paysAtOnce && !gameManager.finalOftheChapter)
        {
            setPlayerCash(getPlayerCash() + tempCash);
            totalTempCash = tempCash;
            Log.WriteDebug("a stage off the chapter's road paid at once: " + tempCash.ToString(CultureInfo.InvariantCulture));
            yield break;
        }

        setTempCash(getTempCash() + tempCash);
        if (gameManager.finalOftheChapter)
        {
            Log.WriteDebug("you got money in this Final Stage! " + getTempCash().ToString(CultureInfo.InvariantCulture));
            finalCashing();
        }
        else
        {
            Log.WriteDebug("your current resource that not bees saved " + getTempCash().ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Computes <see cref="perWaveCash"/>: 60% of the base cash, plus the base cash times the seconds left over 150,
    /// plus the best chain in percent of the base cash, all spread by up to <see cref="variance"/> percent either way.
    /// </summary>
    public void calculateCashPerWave()
    {
        var spread = Random.Range(100 - variance, 100 + variance);
        perWaveCash = Reward(gameManager?.baseCash ?? 0, gameManager?.timer ?? 0f, HeroStatus()?.getHighestChain() ?? 0, spread);
        Log.WriteDebug("you got " + perWaveCash.ToString(CultureInfo.InvariantCulture) + " in current Wave!");
    }

    /// <summary>
    /// A stage's reward from its base cash, the seconds left, the hero's best chain and the drawn spread in percent
    /// (100 for none): 60% of the base, the base times the seconds left over 150, and the chain in percent of the base
    /// (whole cash), spread, then rounded to the nearest whole cash with an exact half going to the even neighbour.
    /// </summary>
    public static int Reward(int baseCash, float timeLeft, int bestChain, int spread)
    {
        var chainPart = baseCash * bestChain / 100;

        // The time part is reckoned in single precision and only then widened, as the reward always was.
        var raw = (baseCash * 0.6) + (double)(timeLeft / 150f * baseCash) + chainPart;
        var reward = (float)(raw * spread / 100);
        return (int)MathF.Round(reward, MidpointRounding.ToEven);
    }

    /// <summary>Banks "TempCash" into the wallet and remembers the amount for the win panel.</summary>
    public void finalCashing()
    {
        var parked = getTempCash();
        setPlayerCash(getPlayerCash() + parked);
        totalTempCash = parked;
        setTempCash(0);
        Log.WriteDebug("Now, I have " + Store.GetInt(WalletKey).ToString(CultureInfo.InvariantCulture) + "! hahahah!");
    }

    /// <summary>The wallet: the slot's stored cash once the slot was saved, else the hero's purse.</summary>
    public int getPlayerCash()
    {
        playerCash = Store.HasKey(WalletKey) ? Store.GetInt(WalletKey) : HeroInventory()?.cash ?? 0;
        return playerCash;
    }

    /// <summary>Sets the wallet: the slot's stored cash when the slot was saved, and the hero's purse in every case.</summary>
    public void setPlayerCash(int c)
    {
        if (Store.HasKey(WalletKey))
        {
            Store.SetInt(WalletKey, c);
        }

        if (HeroInventory() is { } inventory)
        {
            inventory.cash = c;
        }
    }

    /// <summary>
    /// Cash parked by the chapter's stages so far, in the slot being played: what another slot's game parked (a chapter
    /// left unfinished there, then this slot's game entering a later stage) is not this game's to bank.
    /// </summary>
    public int getTempCash() =>
        !Store.HasKey(SaveKeys.TempCashSlot) || Store.GetInt(SaveKeys.TempCashSlot) == GlobalStatus.saveSlot ? Store.GetInt(SaveKeys.TempCash) : 0;

    /// <summary>Parks <paramref name="c"/> as the chapter's cash so far, for the slot being played.</summary>
    public void setTempCash(int c)
    {
        Store.SetInt(SaveKeys.TempCash, c);
        Store.SetInt(SaveKeys.TempCashSlot, GlobalStatus.saveSlot);
    }

    /// <summary>This stage's reward.</summary>
    public int getCurrCash() => tempCash;

    /// <summary>What this stage's win banked.</summary>
    public int getTotalCurrCash() => totalTempCash;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        if (manager is null)
        {
            gameManager ??= World.Find(GameplayManager.ManagerName)?.GetBehaviour<GameplayManager>();
        }

        gameManager ??= World.FindWithTag(Tags.GameplayManager)?.GetBehaviour<GameplayManager>() ?? Owner.GetBehaviour<GameplayManager>();
        manager ??= gameManager?.Owner;
        player = gameManager?.player;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        playerCash = Store.GetInt(WalletKey);
        perWaveCash = 0;
        player ??= World.FindWithTag(Tags.Player);
        status_script = player?.GetBehaviour<Status>();
        scene = World.ActiveSceneName;
    }

    // The hero of the stage may be replaced (a retry, a respawn); the registered one is the one that is paid.
    private SceneObject? Hero()
    {
        if (GlobalStatus.mainPlayer is { IsAlive: true } registered)
        {
            return registered;
        }

        if (player is { IsAlive: true })
        {
            return player;
        }

        player = gameManager?.player is { IsAlive: true } staged ? staged : World.FindWithTag(Tags.Player);
        return player;
    }

    private Status? HeroStatus()
    {
        var hero = Hero();
        if (status_script is not null && hero is not null && status_script.Owner == hero)
        {
            return status_script;
        }

        status_script = hero?.GetBehaviour<Status>();
        return status_script;
    }

    private Inventory? HeroInventory() => Hero()?.GetBehaviour<Inventory>();
}
