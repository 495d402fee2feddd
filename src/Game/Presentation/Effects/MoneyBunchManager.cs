using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>
/// The cash reward of a won level: a pool of decks and one burst task per request that throws decks
/// out above a car, each flying on to the money counter.
/// </summary>
public sealed class MoneyBunchManager : MonoSingleton<MoneyBunchManager>
{
    public Template? moneyDeckPrefab;
    public int initialSpawnAmount = 20;
    /// <summary>Radius of the sphere decks appear in; authored within 0 to 1.</summary>
    public float spawnRadius = 0.5f;
    /// <summary>Pause after each deck; authored within 0 to 1.</summary>
    public float spawnDelay = 0.1f;
    public List<MoneyDeckModel>? spawnedDecks;

    // Decks asked for by bursts that have not credited yet (still to spawn or in flight).
    private int decksOwed;
    // Bursts still throwing decks, so leaving the level can credit the decks not thrown yet.
    private readonly List<PendingBurst> _bursts = new(8);

    private sealed class PendingBurst
    {
        public int Left;
        public float Value;
    }
    // Decks asked for this level, so the finish card can tell what share of the cash has landed.
    private int decksAsked;

    /// <summary>True while a burst still has decks to spawn or in flight: the money counter is not final yet.</summary>
    public bool HasDecksOwed => decksOwed > 0;

    /// <summary>The share of the decks asked for so far that have credited; 1 when none were asked.</summary>
    public float SettledFraction => decksAsked == 0 ? 1f : (decksAsked - decksOwed) / (float)decksAsked;

    /// <summary>A deck reached the counter (or was never spawned).</summary>
    public void DeckSettled()
    {
        if (decksOwed > 0) decksOwed--;
    }

    public override void Init()
    {
        MonoSingleton<MoneyBunchManager>.persistOnSceneLoad = false;
        base.Init();
    }

    // Replaces the singleton's registration: the pool is built at once; the lookup finds the manager.
    protected override void OnCreate() => InitDecks();

    public void InitDecks()
    {
        spawnedDecks = new List<MoneyDeckModel>(initialSpawnAmount);
        for (int i = 0; i < initialSpawnAmount; i++)
        {
            var deck = MakeDeck();
            if (deck == null) break;
        }
    }

    public void ActivateMoneyBunch(Vector3 pos, int amount, float moneyValue)
    {
        if (amount > 0)
        {
            decksOwed += amount;
            decksAsked += amount;
        }
        var burst = new PendingBurst { Left = Math.Max(0, amount), Value = moneyValue };
        _bursts.Add(burst);
        TaskScheduler.Run(Burst(pos, burst));
    }

    /// <summary>
    /// Credits at once every deck still owed, in flight or not yet thrown: the level is being left and
    /// the reload would stop their flights, but the cash was won.
    /// </summary>
    public void CreditOwedNow()
    {
        if (spawnedDecks != null)
            foreach (var d in spawnedDecks)
                if (d.obj.IsAlive() && d.obj!.ActiveSelf && d.moneyDeckController is { InFlight: true } deck) deck.CreditNow();
        var money = MoneyManager.instance!;
        foreach (var b in _bursts)
            for (; b.Left > 0; b.Left--)
            {
                DeckSettled();
                money.AddMoney(b.Value);
            }
        _bursts.Clear();
    }

    public MoneyDeckModel? GetMoneyDeck()
    {
        if (spawnedDecks == null) spawnedDecks = new List<MoneyDeckModel>();
        foreach (var d in spawnedDecks)
            if (d.obj.IsAlive() && !d.obj!.ActiveSelf) return d;
        return MakeDeck();
    }

    private MoneyDeckModel? MakeDeck()
    {
        if (moneyDeckPrefab == null) return null;
        var copy = moneyDeckPrefab.Instantiate(Transform);
        var model = new MoneyDeckModel { obj = copy, moneyDeckController = copy.GetComponent<MoneyDeckController>() };
        spawnedDecks!.Add(model);
        copy.SetActive(false);
        return model;
    }

    /// <summary>Seconds before the first bundle counts in place under reduced motion, about when a thrown deck would land.</summary>
    public float inPlaceDelay = 1.2f;

    private IEnumerator<Wait> Burst(Vector3 pos, PendingBurst burst)
    {
        var centre = pos + new Vector3(0f, 0.5f, 0f);
        float moneyValue = burst.Value;
        if (GameSettings.Current.ReducedMotion)
        {
            // Nothing flies: the counter (and the finish card) counts each bundle up in place, with its tick.
            yield return Wait.Seconds(inPlaceDelay);
            var money = MoneyManager.instance!;
            while (burst.Left > 0)
            {
                burst.Left--;
                DeckSettled();
                money.PlayCreditTick();
                money.AddMoney(moneyValue);
                yield return Wait.Seconds(spawnDelay);
            }
            _bursts.Remove(burst);
            yield break;
        }
        EffectsManager.instance!.RequestEffect(EffectType.CashSpawn, centre, Vector3.Zero);
        while (burst.Left > 0)
        {
            burst.Left--;
            var at = centre + EngineRandom.InsideUnitSphere * spawnRadius;
            var deck = GetMoneyDeck();
            if (deck?.obj != null)
            {
                deck.obj.Transform.Position = at;
                deck.obj.SetActive(true);
                if (deck.moneyDeckController != null) deck.moneyDeckController.InitDeck(moneyValue);
                else DeckSettled();
            }
            else DeckSettled();
            yield return Wait.Seconds(spawnDelay);
        }
        _bursts.Remove(burst);
    }
}
