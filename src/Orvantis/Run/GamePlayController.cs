using Orvantis.Shared;
using System.Globalization;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>Runs one endless run: spawns the rider, schedules traffic, pick-ups, scenery and coins, ends the run.</summary>
public class GamePlayController : Behaviour
{
    [Shared] public static int collectedCoinsCounts;
    [Shared] public static int distanceTravelled;
    [Shared] public static bool isGameEnded;

    /// <summary>Rider z that reads 0 m; ten world units make one displayed metre.</summary>
    public const float DistanceOrigin = 1104.015f;

    public SceneObject[] trafficCars = Array.Empty<SceneObject>();
    public SceneObject[] sideTres = Array.Empty<SceneObject>();
    public SceneObject[] coinsParent = Array.Empty<SceneObject>();
    public SceneObject[] powerPickups = Array.Empty<SceneObject>();
    public SceneObject[] playerBIKEs = Array.Empty<SceneObject>();
    public SceneObject playerObj;
    public SceneObject gameEndMenu;
    public TextLabel coinsText;
    public TextLabel distanceText;
    public TextLabel gameOverTxt;
    public BIKECamera bikeScript;
    public SceneObject[] trafficCars2 = Array.Empty<SceneObject>();
    public float[] trafficPositions = Array.Empty<float>();
    public float[] trafficPositions2 = Array.Empty<float>();
    public int lastRandom;
    public int lastRandom2;
    /// <summary>The spawn schedules run this many times as often; a game runs them at 1, the load benchmark faster.</summary>
    public float spawnRate = 1f;
    /// <summary>
    /// The load benchmark's traffic: each vehicle takes a slot drawn between its spawn distance and the fog,
    /// the next free one of its lane from there (round to the start), else of the next lane; a slot is free
    /// when the vehicle neither lands on another nor runs into one before the rider passes. With none free
    /// it is not spawned. A vehicle lives about as long at any rate, so a schedule n times as fast puts about
    /// n times the vehicles on the road until the lanes are full, instead of copies that spawn on each other
    /// and remove each other. A game never sets it.
    /// </summary>
    public bool spreadTraffic;

    readonly EventHandler onGameEndHandler;
    int shownCoins = int.MinValue;
    int shownDistance = int.MinValue;
    bool endTextsShown;

    public GamePlayController() => onGameEndHandler = onGameEnd;

    protected override void OnEnable()
    {
        isGameEnded = false;
        playerBIKEControl.gameEnded.Subscribe(onGameEndHandler);
        coinControl.isONMagetPower = false;
    }

    protected override void OnDisable() => playerBIKEControl.gameEnded.Unsubscribe(onGameEndHandler);

    protected override void Awake()
    {
        coinsText?.ReserveCharacters();
        distanceText?.ReserveCharacters();
    }

    protected override void Start()
    {
        collectedCoinsCounts = 0;
        // A time trial that ran out leaves the shared clock below zero; the next rider must not start dead.
        playerBIKEControl.timeToCompleteLevels = playerBIKEControl.TimeLimit;
        if (bikeScript == null) bikeScript = SceneObject.FindWithTag("MainCamera")?.GetComponent<BIKECamera>();

        int index = BIKESelection.BIKEIndex;
        if (index < 0 || index >= playerBIKEs.Length || playerBIKEs[index] == null)
        {
            Log.Write("GamePlayController: no rider template " + index.ToString(CultureInfo.InvariantCulture) + ", using 0");
            index = 0;
        }
        if (playerBIKEs.Length == 0) { Log.Write("GamePlayController: no rider templates"); return; }
        var template = playerBIKEs[index];
        playerObj = SceneObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation);

        if (UIControl.Static != null) UIControl.Static.playerRigidBody = playerObj.GetComponent<RigidBody>();
        if (bikeScript != null) bikeScript.targetTrans = playerObj.Transform;
    }

    public void OnGameStart()
    {
        playerBIKEControl.timeToCompleteLevels = playerBIKEControl.TimeLimit;
        float k = spawnRate > 0f && float.IsFinite(spawnRate) ? 1f / spawnRate : 1f;
        InvokeRepeating(nameof(generateTrafficBIKEs), 1f * k, 1f * k);
        InvokeRepeating(nameof(generateTrafficBIKEs), 3f * k, 3f * k);
        InvokeRepeating(nameof(generateTrafficBIKEs2), 5f * k, 5f * k);
        InvokeRepeating(nameof(generatePowerups), 15f * k, 15f * k);
        if (!Scenes.ActiveName.Contains("city", StringComparison.Ordinal))
            InvokeRepeating(nameof(generateSideTress), 0f, 3f * k);
        InvokeRepeating(nameof(generateCoins), 0f, 2f * k);
    }

    float RiderZ => playerObj != null ? playerObj.Transform.Position.Z : playerBIKEControl.thisPosition.Z;

    public void generateTrafficBIKEs() => SpawnTraffic(trafficCars, trafficPositions, ref lastRandom);

    public void generateTrafficBIKEs2() => SpawnTraffic(trafficCars2, trafficPositions2, ref lastRandom2);

    void SpawnTraffic(SceneObject[] cars, float[] lanes, ref int last)
    {
        int index = 3 * Rng.Range(1, 11);
        if (index == last)
        {
            index = 3 * Rng.Range(1, 11);
            if (index == last) return;
        }
        last = index;
        if (index >= cars.Length || cars[index] == null || lanes.Length == 0)
        {
            Log.Write("GamePlayController: traffic template " + index.ToString(CultureInfo.InvariantCulture) + " or lanes missing");
            return;
        }
        var template = cars[index];
        int lane = Rng.Range(0, lanes.Length - 1);
        float x = lanes[lane];
        float z = RiderZ + 200f + 10f * Rng.Range(18, 20);
        if (spreadTraffic && !TrafficSpread.FreeSlot(template, lanes, lane, RiderZ, ref x, ref z)) return;
        SceneObject.Instantiate(template, new System.Numerics.Vector3(x, 0f, z), template.Transform.Rotation);
    }

    public void generatePowerups()
    {
        var template = Pick(powerPickups);
        if (template == null) return;
        float x = Rng.Range(-5, 5);
        float z = RiderZ + 400f + 10f * Rng.Range(1, 10);
        SceneObject.Instantiate(template, new System.Numerics.Vector3(x, 5f, z), template.Transform.Rotation);
    }

    public void generateCoins()
    {
        var template = Pick(coinsParent);
        if (template == null) return;
        float x = Rng.Range(-8, 6);
        SceneObject.Instantiate(template, new System.Numerics.Vector3(x, 3f, RiderZ + 180f), template.Transform.Rotation);
    }

    public void generateSideTress()
    {
        float z = RiderZ;
        PlaceScenery(Rng.Range(-80, -60), z + 780f);
        PlaceScenery(Rng.Range(-90, -60), z + 1230f);
        PlaceScenery(Rng.Range(60, 80), z + 820f);
        PlaceScenery(Rng.Range(60, 90), z + 1320f);
    }

    void PlaceScenery(int x, float z)
    {
        var template = Pick(sideTres);
        if (template == null) return;
        var copy = SceneObject.Instantiate(template, new System.Numerics.Vector3(x, 0f, z), template.Transform.Rotation);
        copy.Transform.Rotate(new System.Numerics.Vector3(0f, 10f * Rng.Range(0, 36), 0f), Space.Self);
    }

    /// <summary>An entry drawn from 0..n−2 (the last one is never drawn); entry 0 when there is only one.</summary>
    static SceneObject Pick(SceneObject[] list)
    {
        if (list.Length == 0) return null;
        return list[Rng.Range(0, list.Length - 1)];
    }

    protected override void Update()
    {
        if (isGameEnded)
        {
            if (!endTextsShown)
            {
                endTextsShown = true;
                if (coinsText != null) coinsText.Text = "";
                if (distanceText != null) distanceText.Text = "";
                if (gameOverTxt != null) gameOverTxt.Text = "GAME OVER :(";
                shownCoins = shownDistance = int.MinValue;
            }
            return;
        }
        endTextsShown = false;
        // Labels are rebuilt only when their number changes: the tick allocates nothing otherwise.
        if (coinsText != null && shownCoins != collectedCoinsCounts)
        {
            shownCoins = collectedCoinsCounts;
            coinsText.SetNumber(collectedCoinsCounts, "D3");
        }
        if (distanceText != null && shownDistance != distanceTravelled)
        {
            shownDistance = distanceTravelled;
            distanceText.SetNumber(distanceTravelled, suffix: " m");
        }
        distanceTravelled = MathX.RoundToInt((playerBIKEControl.thisPosition.Z + DistanceOrigin) / 10f);
    }

    public void onGameEnd(object obj, EventArgs args)
    {
        CancelInvoke();
        Invoke(nameof(gameEndMenuActive), 2f);
        Enabled = false;
    }

    public void gameEndMenuActive() => gameEndMenu?.SetActive(true);
}
