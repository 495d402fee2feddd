using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Progress;
using LiftLoad.Platform;

namespace LiftLoad.Game.Presentation.Effects;

/// <summary>
/// The cash reward of a won level: a pool of decks and one burst task per request that throws decks
/// out above a car, each flying on to the money counter. The cash itself was owed to the player when
/// the car left; the decks only carry it to the counter.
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
    /// <summary>The HUD's counter the decks fly to, handed over when the main scene is built and passed to every deck.</summary>
    public IMoneyCounter? counter;
    /// <summary>Handed over when the main scene is built and passed to every deck; looked up only where nothing handed it (a part built alone).</summary>
    public MoneyManager? money;
    private MoneyManager? Money => money ??= MoneyManager.instance;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public EffectsManager? effects;
    private EffectsManager? Effects => effects ??= EffectsManager.instance;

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

    public void ActivateMoneyBunch(Vector3 pos, int amount, float moneyValue) =>
        TaskScheduler.Run(Burst(pos, Math.Max(0, amount), moneyValue));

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
        if (model.moneyDeckController is { } deck) (deck.counter, deck.money, deck.effects) = (deck.counter ?? counter, deck.money ?? money, deck.effects ?? effects);
        spawnedDecks!.Add(model);
        copy.SetActive(false);
        return model;
    }

    /// <summary>Seconds before the first bundle counts in place under reduced motion, about when a thrown deck would land.</summary>
    public float inPlaceDelay = 1.2f;

    private IEnumerator<Wait> Burst(Vector3 pos, int amount, float moneyValue)
    {
        var centre = pos + new Vector3(0f, 0.5f, 0f);
        if (GameSettings.Current.ReducedMotion)
        {
            // Nothing flies: the counter (and the finish card) counts each bundle up in place, with its tick.
            yield return Wait.Seconds(inPlaceDelay);
            var money = Money!;
            for (int i = 0; i < amount; i++)
            {
                money.PlayCreditTick();
                money.AddMoney(moneyValue);
                yield return Wait.Seconds(spawnDelay);
            }
            yield break;
        }
        Effects!.RequestEffect(EffectType.CashSpawn, centre, Vector3.Zero);
        for (int i = 0; i < amount; i++)
        {
            var at = centre + EngineRandom.InsideUnitSphere * spawnRadius;
            var deck = GetMoneyDeck();
            if (deck?.obj != null && deck.moneyDeckController != null)
            {
                deck.obj.Transform.Position = at;
                deck.obj.SetActive(true);
                deck.moneyDeckController.InitDeck(moneyValue);
            }
            // A deck that cannot be thrown still pays what its car was owed.
            else Money!.AddMoney(moneyValue);
            yield return Wait.Seconds(spawnDelay);
        }
    }
}
