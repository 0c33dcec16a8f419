/*
 * Drives the rider through one run, from the first frame to the crash or time-up that ends it.
 * While the rider lives, Update settles the nitrous effects in LiveUpdate, then steers and moves
 * the body in playerIFixedUpdate. Trigger contacts feed the shared clock, coin count, nitrous
 * reserve and magnet events; a traffic collision or an expired clock stops the rider, raises
 * gameEnded and leaves only a single fall-down to play. Coins read thisPosition, isDoubleSpeed and
 * the events from here, so these statics link the two classes.
 */
using Orvantis.Shared;
using System.Numerics;
using Orvantis.Hud;
using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>The player's rider: forward drive, tilt steering, pick-ups and the crash that ends the run.</summary>
public class playerBIKEControl : Behaviour
{
    public enum playerstates { playerLive = 0, Playerdead = 1 }

    /// <summary>Seconds a timed run lasts from the start of its schedules.</summary>
    public const float TimeLimit = 120f;
    /// <summary>Seconds a time-bonus pick-up adds.</summary>
    public const float TimeBonus = 120f;

    /// <summary>
    /// Seconds left, lowered only in time trials; a value below zero ends the run in Update.
    /// </summary>
    [Shared] public static float timeToCompleteLevels = TimeLimit;
    [Shared] public static readonly GameEvent gameEnded = new();
    [Shared] public static readonly GameEvent switchOnMagnetPower = new();
    [Shared] public static readonly GameEvent switchOFFMagnetPower = new();
    /// <summary>
    /// Forward speed multiplier. Exactly 1 means normal riding, and LiveUpdate shows the nitrous
    /// effects for any other value. Coins scale their homing step by it too, so they keep pace with
    /// a boosted rider.
    /// </summary>
    [Shared] public static float isDoubleSpeed = 1f;
    /// <summary>
    /// Where the rider stood when its latest step began, not where that step took it; coins home in
    /// on this point.
    /// </summary>
    [Shared] public static Vector3 thisPosition;
    [Shared] public static bool isDead;

    /// <summary>Scenes whose name ends so count the time limit down (the time trials).</summary>
    public const string TimeTrialSuffix = "1way-Time";

    public SceneObject robo;
    public float turnSpeed = 1f;
    public float carSpeed = 40f;
    public float tilt = 2f;
    public float[] limits = { -8f, 8f };
    public Transform carBody;
    public Transform[] wheelObjs = Array.Empty<Transform>();
    public float wheelSpeed = 720f;
    public float magnetPowerTime = 3f;
    public Transform thisTrans;
    public SceneObject particleParent;
    public Transform backAnchor;
    /// <summary>
    /// True until the fall-down has been started; Update clears it so the death tween and animation
    /// begin only once.
    /// </summary>
    public bool isbikefalldown = true;
    public Quaternion Back_RotationTarget = Quaternion.Identity;
    /// <summary>
    /// The pose LiveUpdate eases backAnchor towards: identity at normal speed, Back_RotationTarget
    /// under nitrous.
    /// </summary>
    public Quaternion back_currentRotation = Quaternion.Identity;
    public float brakeSpeed = 1f;
    public BIKECamera bikeScript;
    public playerstates currentState = playerstates.playerLive;
    public float rotateDir = 1f;
    public bool isUsingNitrous;

    RigidBody body;
    Collider ownCollider;
    bool timeTrial;

    /// <summary>The rider of the running scene, for what needs where it is now rather than where its last step began.</summary>
    internal static playerBIKEControl Current { get; private set; }

    protected override void OnDisable()
    {
        // If another rider has already taken over Current, disabling this one must not clear it.
        if (Current == this) Current = null;
    }

    protected override void OnEnable()
    {
        Current = this;
        rotateDir = Rng.Range(-4, 4) < 1 ? -1f : 1f;
        thisTrans = Transform;
        FindEffect(thisTrans);
        isDoubleSpeed = 1f;
        var cam = SceneObject.FindWithTag("MainCamera");
        bikeScript = cam?.GetComponent<BIKECamera>();
        if (bikeScript != null) bikeScript.targetTrans = thisTrans;
        else Log.Write("playerBIKEControl: no BIKECamera on the main camera");
        body = GetComponent<RigidBody>();
        ownCollider = GetComponent<Collider>();
        timeTrial = Scenes.ActiveName.EndsWith(TimeTrialSuffix, StringComparison.Ordinal);
    }

    /// <summary>
    /// Walks the tree depth first and keeps the last match, so a later "Effect" object replaces an
    /// earlier one. An inactive object is skipped together with its children.
    /// </summary>
    void FindEffect(Transform t)
    {
        if (!t.SceneObject.ActiveSelf) return;
        if (t.SceneObject.Name.Contains("Effect", StringComparison.Ordinal)) particleParent = t.SceneObject;
        for (int i = 0; i < t.ChildCount; i++) FindEffect(t.GetChild(i));
    }

    protected override void Update()
    {
        // The last subtraction normally overshoots zero, which is what the next test looks for:
        // 0.01 s left minus a 0.016 s frame gives -0.006.
        if (timeTrial && timeToCompleteLevels > 0f && currentState != playerstates.Playerdead)
            timeToCompleteLevels -= Time.DeltaTime;

        if (timeToCompleteLevels < 0f)
        {
            // The time-up steps run once: after them the rider is dead and only the fall-down remains.
            if (currentState != playerstates.Playerdead)
            {
                StopRider();
                // Set before the event goes out, so handlers that read it already see the run as
                // ended.
                GamePlayController.isGameEnded = true;
                gameEnded.Raise();
                currentState = playerstates.Playerdead;
            }
        }
        else if (currentState != playerstates.Playerdead)
        {
            // LiveUpdate has to come first: it sets the needle to 0 or 2, and braking in
            // playerIFixedUpdate then overrides that with 1.
            LiveUpdate();
            playerIFixedUpdate();
            return;
        }

        // Reached only when dead. Time-up falls through to here in the same frame, while a crash
        // arrives on the next Update after the collision.
        if (isbikefalldown)
        {
            isDead = true;
            if (backAnchor != null)
                Tween.RotateTo(backAnchor.SceneObject, new Vector3(0f, 10f * rotateDir, 10f * rotateDir), 1f);
            robo?.GetComponent<Animation>()?.CrossFade("death", 0.3f);
            isbikefalldown = false;
        }
    }

    void StopRider()
    {
        carSpeed = 0f;
        wheelSpeed = 0f;
        // turnSpeed multiplies the whole velocity, so zero here halts forward motion as well as
        // steering.
        turnSpeed = 0f;
        if (body != null) body.Velocity = Vector3.Zero;
        isDoubleSpeed = 1f;
        // The rider stops ticking its effects once dead, so a run that ends under nitrous ends them here.
        hideNitrousParticle();
    }

    public void LiveUpdate()
    {
        // Closes a tenth of the remaining turn per call, so the pose eases in: 10 degrees off
        // becomes about 9, then 8.1.
        if (backAnchor != null)
            backAnchor.Rotation = Quaternion.Lerp(backAnchor.Rotation, back_currentRotation, 0.1f);
        if (isDoubleSpeed == 1f)
        {
            hideNitrousParticle();
            if (UIControl.Static != null) UIControl.Static.neddleIndex = 0;
        }
        else
        {
            showNitrousParticle();
        }
    }

    public void hideNitrousParticle()
    {
        particleParent?.SetActive(false);
        back_currentRotation = Quaternion.Identity;
        isUsingNitrous = false;
        var boost = SoundController.Static?.boostAudioControl;
        if (boost != null) boost.Enabled = false;
        UIControl.Static?.NitrousParticle?.SetActive(false);
    }

    public void showNitrousParticle()
    {
        particleParent?.SetActive(true);
        var boost = SoundController.Static?.boostAudioControl;
        if (boost != null) boost.Enabled = true;
        var ui = UIControl.Static;
        if (ui != null)
        {
            ui.neddleIndex = 2;
            ui.NitrousParticle?.SetActive(true);
        }
        isUsingNitrous = true;
        back_currentRotation = Back_RotationTarget;
    }

    public void playerIFixedUpdate()
    {
        // Taken before the new velocity is applied, because the coins' LateUpdate relies on the
        // start of the step.
        thisPosition = thisTrans.Position;

        if (UIControl.isBrakesOn)
        {
            // Divides forward speed: a carSpeed of 40 becomes 20, and a doubled 80 becomes 40.
            brakeSpeed = 2f;
            if (UIControl.Static != null) UIControl.Static.neddleIndex = 1;
            SoundController.Static?.playBrakeSound();
        }
        else
        {
            brakeSpeed = 1f;
        }

        float dt = Time.DeltaTime;
        float ax = Input.TiltX;
        // Beyond half tilt the reading is nudged towards full lock. With 0.6 and a 0.03 s frame
        // the fraction is 0.005, giving 0.602.
        if (ax < -0.5f) ax = MathX.Lerp(ax, -1f, dt / 6f);
        else if (ax > 0.5f) ax = MathX.Lerp(ax, 1f, dt / 6f);

        var spin = new Vector3(-(wheelSpeed * dt), 0f, 0f);
        for (int i = 0; i < wheelObjs.Length; i++) wheelObjs[i]?.Rotate(spin, Space.Self);

        if (body == null) return;
        // The player's steering sensitivity scales the sideways answer (1 leaves it as made).
        body.Velocity = new Vector3(4f * ax * PlayerOptions.SteeringSensitivity, 0f, carSpeed * isDoubleSpeed / brakeSpeed) * turnSpeed;

        var p = body.Position;
        // Keeps the rider on the road and pins its height to 0. limits needs the lower bound
        // first, since Math.Clamp throws when the minimum exceeds the maximum.
        body.Position = new Vector3(Math.Clamp(p.X, limits[0], limits[1]), 0f, p.Z);

        var v = body.Velocity;
        // Sideways speed sets the heading, and the opposite roll for carBody: 4 units per second
        // at a tilt of 2 gives 8 and -8 degrees.
        body.Rotation = MathX.Euler(0f, v.X * tilt, 0f);
        if (carBody != null) carBody.Rotation = MathX.Euler(0f, 0f, -(v.X * tilt));
    }

    protected override void OnTriggerEnter(Collider c)
    {
        string tag = c.Tag;
        Log.Write(tag);

        if (tag == "Magnet1")
        {
            Log.Write("timeeeeeeeeeeeeeeeeeeeeeeeeee");
            timeToCompleteLevels += TimeBonus;
            SceneObject.Destroy(c.SceneObject);
            SoundController.Static?.PlayPowerPickUp();
        }
        if (tag == "Magnet")
        {
            Log.Write("magneeeeeeeeeeeet");
            SceneObject.Destroy(c.SceneObject);
            StartMagnet();
        }
        if (tag.Contains("coin", StringComparison.Ordinal))
        {
            var coin = c.SceneObject.GetComponent<coinControl>();
            if (coin != null) coin.moveToPlayer = true;
            // Removes only the collider, so the coin cannot be touched again but its object lives
            // on to fly in; coinControl destroys it on arrival and adds the nitrous then.
            SceneObject.Destroy(c);
            GamePlayController.collectedCoinsCounts += 1;
        }
        if (tag.Contains("Magnet", StringComparison.Ordinal))
        {
            SceneObject.Destroy(c.SceneObject);
            StartMagnet();
        }
        if (tag.Contains("InstantNitrous", StringComparison.Ordinal))
        {
            SceneObject.Destroy(c.SceneObject);
            NitrousIndicator.NitrousCount += 30f;
            NitrousIndicator.Static?.UpdateNitrousDisplay();
            SoundController.Static?.PlayPowerPickUp();
        }
        if (tag.Contains("Magnet1", StringComparison.Ordinal))
        {
            Log.Write("timeeeeeeeeeeeeeeeeeeeeeeeeee");
            timeToCompleteLevels += TimeBonus;
            SceneObject.Destroy(c.SceneObject);
            SoundController.Static?.PlayPowerPickUp();
        }
    }

    void StartMagnet()
    {
        switchOnMagnetPower.Raise();
        // The wait is the base time plus the stored count in seconds: 3 with a MagnetCount of 2
        // lasts 5. EndMagnetPower is called by name, so it must keep a signature Invoke can call.
        Invoke(nameof(EndMagnetPower), magnetPowerTime + Prefs.GetInt("MagnetCount", 0));
        SoundController.Static?.PlayPowerPickUp();
    }

    public void EndMagnetPower() => switchOFFMagnetPower.Raise();

    public void switchoffmagnet() => switchOFFMagnetPower.Raise();

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        // Contacts with anything but traffic leave the run going.
        if (other == null || !other.Tag.Contains("trafficCar", StringComparison.Ordinal)) return;

        StopRider();
        GamePlayController.isGameEnded = true;
        gameEnded.Raise();

        var cam = SceneObject.FindWithTag("MainCamera");
        if (cam != null && !PlayerOptions.ReducedMotion) Tween.ShakePosition(cam, Vector3.One, 0.6f);

        // Holds the body where it was hit, so the contact cannot push or spin it afterwards.
        if (body != null) body.Constraints = BodyConstraints.FreezeAll;

        var sound = SoundController.Static;
        if (sound != null)
        {
            sound.PlayBIKECrashSound();
            if (sound.boostAudioControl != null) sound.boostAudioControl.Enabled = false;
        }

        var hitObject = other.SceneObject;
        // Reaches trafficCar.StopCar by its name, so renaming that method would leave the struck
        // vehicle driving on.
        hitObject.SendMessage("StopCar");
        int r = Rng.Range(-1, 2);
        Tween.RotateTo(hitObject, new Vector3(0f, 25f * r, 0f), 1f);

        currentState = playerstates.Playerdead;
        // With the collider off, later contacts cannot run the crash steps again.
        if (ownCollider != null) ownCollider.Enabled = false;
    }
}
