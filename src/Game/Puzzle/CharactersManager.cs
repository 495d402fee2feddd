using System.Globalization;
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// Owns every character of the level: a pool built once per scene, the generation of a crowd whose
/// weights fill each car's limit (so assigning each character to the car it was made for solves the
/// level), and the finish test run whenever a character arrives in a car.
/// </summary>
public sealed class CharactersManager : MonoSingleton<CharactersManager>
{
    public List<CharacterModel> characterModels = new();
    /// <summary>Instances per template in the pool; authored within 1 to 10.</summary>
    public int spawnAmountPerType = 3;
    public Vector3 initSpawnPos;
    public float minCharacterScale = 1f;
    public float maxCharacterScale = 2f;
    /// <summary>Most characters of one kind generated in a row for one car; authored within 1 to 10.</summary>
    public int maxCharactersPerTypePerElevator = 5;

    public float currentSpawnRadius = 5f;
    /// <summary>
    /// The menu's buttons over the lobby while the crowd is first seen: no label is placed under them.
    /// Taken whether or not the menu shows, so a level's crowd is the same however it is entered.
    /// </summary>
    public readonly List<UiRect> menuCovers = new(4);
    public Dictionary<CharacterType, List<CharacterModel>> spawnedCharacterModels = new();
    public bool initializingCharacters;
    public List<CharacterModel>? activeCharacterModels;
    public float currMaxCharacterWeight;

    private readonly CrowdSpacing _spacing = new();
    private readonly Func<Vector3> _drawSpawnPoint;

    /// <summary>The key of the puzzle whose finish test this is; none for a manager built alone.</summary>
    private PuzzleState.Key? _key;
    /// <summary>The cars, handed over when the main scene is built.</summary>
    public ElevatorsManager? elevators;


    private readonly CrowdSpacing _floorSpacing = new();
    private readonly Func<Vector3> _nextSpotNear;
    private Vector3 _spotAsked;
    private int _spotTried;
    /// <summary>Points round a spot asked for on the floor, nearest first, in rings this far apart and about as far apart along each: the nearest that reads clearly wins.</summary>
    private const float SpotStep = 0.2f;
    /// <summary>How far from the asked spot a clearer one is looked for: a crowd this dense leaves room within a few steps.</summary>
    private const float SpotReach = 8f;
    private const int SpotRings = (int)(SpotReach / SpotStep);
    /// <summary>How many points the rings hold, the asked spot not counted.</summary>
    private static readonly int SpotsRound = CountSpotsRound();
    private int _spotRing, _spotOnRing;
    /// <summary>
    /// Room a floor spot keeps round its label and head, beyond touching, in screen heights (about 5 px at 960):
    /// a walker stops within a few centimetres of its spot and a shove too small to step back from moves it a little.
    /// </summary>
    private const float SpotMargin = 0.005f;
    /// <summary>
    /// Room a spawn point keeps round its label and head, in screen heights (about 2 px at 960): a standing
    /// breath rocks a body and its head a pixel or so from where it was judged.
    /// </summary>
    private const float SpawnMargin = 0.002f;

    public CharactersManager()
    {
        _drawSpawnPoint = DrawClearOfCars;
        _nextSpotNear = NextSpotNear;
    }

    private ElevatorsManager? Elevators => elevators ??= ElevatorsManager.instance;

    /// <summary>The puzzle hands its key to its finish test (<see cref="PuzzleState.Enlist(CharactersManager)"/>).</summary>
    public void Enlisted(PuzzleState.Key key) => _key = key;

    /// <summary>The game's state for every character of the pool, handed over when the main scene is built.</summary>
    public void HandOver(IGameStateView game)
    {
        foreach (var list in spawnedCharacterModels.Values)
            foreach (var m in list)
                if (m.elevatorCharacterController != null) m.elevatorCharacterController.game = game;
    }

    /// <summary>Each arrival, once announced and weighed by its car.</summary>
    public void OnArrivalSettled() => CharacterIsPlacedInElevator();

    public override void Init()
    {
        MonoSingleton<CharactersManager>.persistOnSceneLoad = false;
        base.Init();
    }

    // Replaces the singleton's registration: the first lookup after a load finds this manager.
    protected override void OnCreate()
    {
        PuzzleState.Current?.Enlist(this);
        InitCharactersPool();
    }

    public void InitCharactersPool()
    {
        spawnedCharacterModels = new Dictionary<CharacterType, List<CharacterModel>>();
        int idBase = 0;
        foreach (var template in characterModels)
        {
            var list = new List<CharacterModel>(spawnAmountPerType);
            for (int k = 0; k < spawnAmountPerType; k++)
            {
                if (template.template == null) break;
                var instance = template.template.Instantiate(Transform);
                var controller = instance.GetComponent<ElevatorCharacterController>();
                var model = new CharacterModel
                {
                    charID = idBase + k,
                    characterType = template.characterType,
                    obj = instance,
                    template = template.template,
                    characterWeight = template.characterWeight,
                    minCharacterWeight = template.minCharacterWeight,
                    maxCharacterWeight = template.maxCharacterWeight,
                    elevatorCharacterController = controller,
                };
                if (controller != null) controller.characters = this;
                controller?.InitCharacter(model);
                list.Add(model);
                instance.SetActive(false);
            }
            spawnedCharacterModels[template.characterType] = list;
            idBase += spawnAmountPerType;
        }
    }

    public void InitCharactersForLevel(float[] weightLimits, float _spawnRadius, int numberOfCharacters)
    {
        if (initializingCharacters) return;
        initializingCharacters = true;
        currentSpawnRadius = _spawnRadius;
        TaskScheduler.Run(InitCharacters(weightLimits, numberOfCharacters));
    }

    /// <summary>The plan the current (or last) generation walks; see <see cref="CrowdPlanner"/>.</summary>
    public CrowdPlan? crowdPlan { get; private set; }

    /// <summary>
    /// The generation: the planner works out every character at once; this walks its steps in their
    /// frames, placing one character per frame with its spawn point, logging, and raising the heaviest weight.
    /// </summary>
    public IEnumerator<Wait> InitCharacters(float[] elevatorWeightLimits, int totalNumberOfCharacters)
    {
        float ratio = totalNumberOfCharacters / (float)elevatorWeightLimits.Length;
        activeCharacterModels = new List<CharacterModel>();
        var plan = CrowdPlanner.Plan(PlannerKinds(), maxCharactersPerTypePerElevator, elevatorWeightLimits, totalNumberOfCharacters);
        crowdPlan = plan;
        _spacing.Clear();
        AddCarLabelsToSpacing();
        foreach (var c in menuCovers)
        {
            if (!c.IsAlive()) continue;
            var cover = c.ScreenRect;
            _spacing.AddCover(cover.X, cover.Y, cover.Width, cover.Height);
        }
        // Bodies are sized against the heaviest of the crowd: known from the plan before anyone is placed.
        float heaviest = 0f;
        foreach (var r in plan.Rows) heaviest = MathF.Max(heaviest, r.Weight);
        int row = 0;
        foreach (var car in plan.Cars)
        {
            for (int w = 0; w < car.FramesToWait; w++) yield return Wait.Frame;
            int i = car.Car;
            Log.Info(Format("[{0}] Weight Limit: {1}", i, car.Limit));
            GetAvailableCharacterTypes(CrowdPlanner.MinGeneratedKindWeight, car.Limit, car.Limit);
            if (car.KindCount == 0)
            {
                // Nothing fits this car: leave it empty and go on with the next one.
                Log.Info("No characters found!");
                continue;
            }
            Log.Info(Format("Weight limit ratio: {0}", car.TargetWeight));
            float progress = 0f;
            for (; row < plan.Rows.Count && plan.Rows[row].Car == i; row++)
            {
                var r = plan.Rows[row];
                for (int w = 0; w < r.FramesToWait; w++) yield return Wait.Frame;
                var character = GetRandomCharModelForType(r.Kind);
                if (character == null) continue;
                character.obj!.SetActive(true);
                character.characterWeight = r.Weight;
                var controller = character.elevatorCharacterController;
                // Where the label and the head will stand once the body takes its size, a second from now.
                float scale = controller != null ? controller.ScaleFor(r.Weight, heaviest) : 1f;
                float labelHeight = controller != null ? controller.LabelHeightAt(scale) : 0f;
                var head = controller != null ? HeadShape.Of(controller, scale) : default;
                _spawnDraws = 0;
                var at = _spacing.Place(_drawSpawnPoint, WeightTextCache.Character.Get(r.Weight), labelHeight, Camera.Main, head, CrowdSpacing.MaxDraws + SweepCount, margin: SpawnMargin);
                character.elevatorCharacterController?.SetCharacterPositionAndWeight(at, r.Weight);
                activeCharacterModels.Add(character);
                progress += 1f / ratio;
                Log.Info(Format("[{0}] Ratio: {1}", i, progress));
                if (r.Weight > currMaxCharacterWeight) currMaxCharacterWeight = r.Weight;
            }
        }
        for (int w = 0; w < plan.FramesAfterLast; w++) yield return Wait.Frame;
        initializingCharacters = false;
    }

    /// <summary>
    /// Where on the floor <paramref name="who"/>, sent to <paramref name="asked"/>, should stand so that the
    /// crowd still reads at a glance: the asked point when its label and head keep clear of everyone else
    /// standing on the floor (or walking to a spot there) and of the cars' labels, at the label size in use,
    /// and its label is not cut by the screen's side, else the nearest point
    /// round it that does (within about two metres, never on a car's floor), else the clearest of those.
    /// </summary>
    public Vector3 ClearFloorSpotNear(ElevatorCharacterController who, Vector3 asked)
    {
        var crowd = activeCharacterModels;
        var view = Camera.Main;
        if (crowd == null || who.weightTMP == null) return asked;
        _floorSpacing.Clear();
        var cars = Elevators?.currentElevatorLayoutModel?.elevatorModels;
        if (cars != null)
            foreach (var m in cars)
                if (m.mainElevatorController?.weightTMP is { } label && label.Text.Length > 0)
                    _floorSpacing.AddFixed(label.Transform.Position + label.Offset, label.Text, label.Size, view);
        foreach (var m in crowd)
        {
            var c = m.elevatorCharacterController;
            if (c == null || c == who || c.currentElevatorCtrl != null || !c.SceneObject.ActiveInHierarchy || c.weightTMP == null) continue;
            float s = c.ModelScale;
            _floorSpacing.AddStanding(c.StandingSpot, c.weightTMP.Text, c.LabelHeightAt(s), view, HeadShape.Of(c, s), GameSettings.Current.LabelScale, BodyRadius(c));
        }
        // Off the walkable floor (by a wall, say) the walker would stop at the nearest walkable point: judge that.
        var nav = SceneObject.Runtime.Navigation;
        if (!nav.IsWalkable(asked) && nav.SamplePosition(asked, 1f, out var walkable)) asked = walkable;
        _spotAsked = asked;
        _spotTried = 0;
        float scale = who.ModelScale;
        // In play the labels are drawn at the size the player chose: the spot is judged at that size.
        return _floorSpacing.Place(_nextSpotNear, who.weightTMP.Text, who.LabelHeightAt(scale), view, HeadShape.Of(who, scale), SpotsRound + 1, GameSettings.Current.LabelScale, BodyRadius(who), SpotMargin, nearest: true);
    }

    private static float BodyRadius(ElevatorCharacterController c) => c.navMeshAgent?.Radius ?? 0.3f;

    /// <summary>Points on a ring: about <see cref="SpotStep"/> apart along it, and never fewer than eight.</summary>
    private static int SpotsOnRing(int ring) => Math.Max(8, (int)MathF.Round(MathF.PI * 2f * ring));

    private static int CountSpotsRound()
    {
        int n = 0;
        for (int ring = 1; ring <= SpotRings; ring++) n += SpotsOnRing(ring);
        return n;
    }

    /// <summary>
    /// The asked spot first, then rings round it, outwards; a point off the walkable floor or on a car's floor
    /// stands for the asked one (judged again, it changes nothing).
    /// </summary>
    private Vector3 NextSpotNear()
    {
        if (_spotTried++ == 0)
        {
            _spotRing = 1;
            _spotOnRing = 0;
            return _spotAsked;
        }
        if (_spotRing > SpotRings) return _spotAsked;
        int n = SpotsOnRing(_spotRing);
        // Every other ring turned by half a step, so the points do not line up in spokes.
        float a = (_spotOnRing + 0.5f * (_spotRing & 1)) * MathF.PI * 2f / n;
        float r = _spotRing * SpotStep;
        if (++_spotOnRing == n)
        {
            _spotRing++;
            _spotOnRing = 0;
        }
        var p = _spotAsked + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
        if (!SceneObject.Runtime.Navigation.IsWalkable(p)) return _spotAsked;
        var cars = Elevators?.currentElevatorLayoutModel?.elevatorModels;
        if (cars != null)
            foreach (var m in cars)
                if (m.mainElevatorController is { } car && car.IsInFootprint(p)) return _spotAsked;
        return p;
    }

    /// <summary>The cars' labels stay put over their doors: the crowd's labels are spaced clear of them too.</summary>
    private void AddCarLabelsToSpacing()
    {
        var cars = Elevators?.currentElevatorLayoutModel?.elevatorModels;
        if (cars == null) return;
        // Spaced for the player's text size (the first step up at the least).
        _spacing.LabelScale = GameSettings.Current.LabelScale;
        foreach (var m in cars)
            if (m.mainElevatorController?.weightTMP is { } label && label.Text.Length > 0)
            {
                // The car's label at the spaced-for size, as its own cap lets it grow.
                float max = label.GetComponent<LabelSizeSetting>()?.maxScale ?? float.PositiveInfinity;
                float now = MathF.Min(GameSettings.Current.LabelScale, max);
                _spacing.AddFixed(label.Transform.Position + label.Offset, label.Text, label.Size / now * MathF.Min(_spacing.LabelScale, max), Camera.Main);
            }
    }

    /// <summary>The templates as the planner sees them, with the free pooled characters of each kind.</summary>
    private List<CrowdKind> PlannerKinds()
    {
        var kinds = new List<CrowdKind>(characterModels.Count);
        foreach (var t in characterModels)
        {
            int free = 0;
            if (spawnedCharacterModels.TryGetValue(t.characterType, out var pool))
                foreach (var c in pool)
                    if (c.obj != null && !c.obj.ActiveSelf) free++;
            kinds.Add(new CrowdKind(t.characterType, t.minCharacterWeight, t.maxCharacterWeight, free));
        }
        return kinds;
    }

    public float RoundWeight(float weight) => WeightRounding.RoundWeight(weight);

    /// <summary>Kinds whose whole range fits between the bounds, heaviest first (stable).</summary>
    public List<CharacterType> GetAvailableCharacterTypes(float minWeight, float maxWeight, float maxWeightLimitPerElevator)
    {
        var all = new List<CrowdKind>(characterModels.Count);
        foreach (var t in characterModels) all.Add(new CrowdKind(t.characterType, t.minCharacterWeight, t.maxCharacterWeight, 0));
        var fitting = CrowdPlanner.KindsFor(all, minWeight, maxWeight, maxWeightLimitPerElevator);
        Log.Info(Format("Available Characters {0} ; For: MinW: {1} ; MaxW: {2} ; MaxWeightElevator: {3}", fitting.Count, minWeight, maxWeight, maxWeightLimitPerElevator));
        var kinds = new List<CharacterType>(fitting.Count);
        foreach (var t in fitting) kinds.Add(t.Type);
        return kinds;
    }

    /// <summary>Kinds of the templates whose nominal weight is at most both arguments, in template order.</summary>
    public List<CharacterType> GetAvailableCharacterTypes(float weightLimit, float maxWeightLimitPerElevator)
    {
        var kinds = new List<CharacterType>();
        foreach (var t in characterModels)
            if (t.characterWeight <= weightLimit && t.characterWeight <= maxWeightLimitPerElevator) kinds.Add(t.characterType);
        return kinds;
    }

    public CharacterModel? GetRandomCharModelForType(CharacterType characterType)
    {
        if (!spawnedCharacterModels.TryGetValue(characterType, out var list)) return null;
        foreach (var c in list)
            if (c.obj != null && !c.obj.ActiveSelf) return c;
        return null;
    }

    public Vector3 GetRandomCharacterPosition()
    {
        var p = PuzzleRandom.InsideUnitCircle;
        return Transform.Position + initSpawnPos + new Vector3(p.X * currentSpawnRadius, 0f, p.Y * currentSpawnRadius);
    }

    /// <summary>How far round a spawn point a body reaches: a point this near a car's walls or floor is drawn again.</summary>
    private const float BodyReach = 0.6f;
    private const int CarFloorRedraws = 32;

    /// <summary>
    /// A spawn point of the circle that no body standing on it would share with a car's floor or walls:
    /// a side car may stand beside the circle's edge. Redrawn a bounded number of times, inside the circle.
    /// </summary>
    private Vector3 DrawClearOfCars()
    {
        if (_spawnDraws++ >= CrowdSpacing.MaxDraws) return SweepPoint(_spawnDraws - CrowdSpacing.MaxDraws - 1);
        var p = GetRandomCharacterPosition();
        for (int i = 0; i < CarFloorRedraws && NearACar(p); i++) p = GetRandomCharacterPosition();
        return p;
    }

    private int _spawnDraws;
    /// <summary>Points of the sweep across the circle, a square grid of this many a side, after the random draws found no clear spot.</summary>
    private const int SweepSide = 81;
    private const int SweepCount = SweepSide * SweepSide;

    /// <summary>
    /// The <paramref name="k"/>th point of a sweep across the spawn circle, row by row: when every random draw
    /// crowds someone, the few clear spots left are found by looking everywhere (it draws nothing, so a
    /// level still makes the same crowd). A point outside the circle or by a car stands for the centre.
    /// </summary>
    private Vector3 SweepPoint(int k)
    {
        float u = (k % SweepSide) * 2f / (SweepSide - 1) - 1f, v = (k / SweepSide) * 2f / (SweepSide - 1) - 1f;
        var centre = Transform.Position + initSpawnPos;
        if (u * u + v * v > 1f) return centre;
        var p = centre + new Vector3(u * currentSpawnRadius, 0f, v * currentSpawnRadius);
        return NearACar(p) ? centre : p;
    }

    private bool NearACar(Vector3 p)
    {
        var cars = Elevators?.currentElevatorLayoutModel?.elevatorModels;
        if (cars == null) return false;
        foreach (var m in cars)
            if (m.mainElevatorController is { } car
                && (car.IsInFootprint(p + new Vector3(BodyReach, 0f, BodyReach)) || car.IsInFootprint(p + new Vector3(-BodyReach, 0f, BodyReach))
                    || car.IsInFootprint(p + new Vector3(BodyReach, 0f, -BodyReach)) || car.IsInFootprint(p + new Vector3(-BodyReach, 0f, -BodyReach))))
                return true;
        return false;
    }

    /// <summary>
    /// The finish test, the one place a win is decided: every generated character in a car and no car
    /// overloaded. Then every car rides up and the puzzle announces the win (<see cref="PuzzleChangeKind.Solved"/>);
    /// the game's state, menu, session, records, confetti and coins follow that, not a call from here.
    /// </summary>
    public void CharacterIsPlacedInElevator()
    {
        if (activeCharacterModels == null) return;
        foreach (var c in activeCharacterModels)
            if (c.elevatorCharacterController == null || !c.elevatorCharacterController.IsInElevator()) return;
        var elevators = Elevators!;
        if (!elevators.CheckElevatorsForFinish()) return;
        elevators.MoveAllElevators();
        if (_key != null) _key.Owner.Solve(_key);
    }

    /// <summary>Where the win's confetti bursts: above the middle of the crowd's circle.</summary>
    public Vector3 ConfettiPoint => Transform.Position + initSpawnPos + new Vector3(0f, 5f, 0f);

    public float GetScaleRatioForWeight(float characterWeight)
    {
        // Before anything is generated there is no heaviest weight to compare against.
        if (currMaxCharacterWeight <= 0f) return 0f;
        return Math.Clamp(characterWeight / currMaxCharacterWeight, 0f, 1f);
    }

    public float GetScaleForWeight(float characterWeight) =>
        minCharacterScale + (maxCharacterScale - minCharacterScale) * GetScaleRatioForWeight(characterWeight);

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
