/*
 * Contacts drive the hero's fights, and each frame moves them on. The physics callbacks sort what
 * was touched by its object name and either swap vehicle controls, end the level or wake an enemy
 * group by setting its flags. Update then hands each group's own flags and counters by reference
 * to the shared steps in CombatSteps, and calls the health reaction when a step returns true.
 * Attack rounds, lost lives and level endings run as coroutines started by name, with latches that
 * keep an ending from starting twice. Much of the state is static, so Start has to clear it before
 * the first Update.
 */
using System.Collections;
using System.Numerics;
using Orvantis.Platform;
using Orvantis.Shared;
using static Orvantis.Missions.CombatSteps;

namespace Orvantis.Missions;

/// <summary>
/// The on-foot mission director on the hero: switches the player into vehicles, wakes the enemies the
/// hero bumps into and runs their approach and attack rounds, takes the hero's five lives, pays the
/// delivery and completes the level at its kill target.
/// </summary>
public class CollisionDetection : Behaviour
{
    // ---- scene references ----
    public SceneObject controls;
    /// <summary>
    /// Only its presence counts here: without a car CarContact ignores every contact, and the
    /// combat steps are told HasCar is false.
    /// </summary>
    public SceneObject car;
    public SceneObject joystickobj;
    public SceneObject ele;
    /// <summary>
    /// The one engaged enemy, shared by all groups on foot. Waking passes this field by reference,
    /// and punches count only against the object it holds.
    /// </summary>
    public SceneObject enemy;
    /// <summary>
    /// The fighter the car last ran into, set by CarContact and kept apart from the on-foot enemy.
    /// While it is null, herohit2 animates the on-foot enemy instead.
    /// </summary>
    public SceneObject enemycar;
    public SceneObject dragon;
    public SceneObject axe;
    public SceneObject fire1, fire2, fire3;
    public SceneObject joysticks;
    public SceneObject rod;
    public SceneObject cartiltcontrolbuton;
    public SceneObject cartiltcamera;
    public SceneObject maincamera2;
    public SceneObject moveturnjoystick;
    public SceneObject character;
    public SceneObject characterparent;
    public SceneObject cube22;
    public SceneObject punch;
    public SceneObject arrow, arrowtank;
    public SceneObject joysticktank1, joysticktank2;
    public SceneObject cross;
    public SceneObject tankfire;
    public SceneObject arrowheli;
    public SceneObject canvas;
    public SceneObject bikecamera;
    public SceneObject playerbike;
    public SceneObject arrowbike;
    public AudioClip helicopter;
    public AudioClip hitsound;
    public AudioClip hitsound2;
    public TextLabel tmCash;
    public SceneObject[] playerLife = Array.Empty<SceneObject>();
    /// <summary>Enemy walking speed, units a second.</summary>
    public float speed = 2f;

    // ---- instance flags ----
    public bool countbool;
    /// <summary>
    /// Facing flags, one per group: dis for fighters, discar for the car enemy, then dis2
    /// elephants, dis3 hippos, dis4 crocodile, dis5 rhino.
    /// </summary>
    public bool dis, discar, dis2, dis3, dis4, dis5;
    public bool hitanimation, hitanimation2;
    /// <summary>
    /// True while afterhit runs, about 2.4 seconds (0.8 + 0.6 + 1).
    /// </summary>
    public bool attackchecker;
    /// <summary>
    /// Pickup latches: entering the axe or rod trigger again does not raise its counter a second
    /// time.
    /// </summary>
    public bool axechecker, rodchecker;
    public bool attacktime;
    /// <summary>
    /// First-touch latches, one per fighter name. The one for "enemy2" serves both the on-foot
    /// touch and the car's contact.
    /// </summary>
    public bool daethcountcheckenemy1, daethcountcheckenemy2, daethcountcheckenemy3, daethcountcheckenemy4, daethcountcheckenemy5;
    /// <summary>
    /// The second latch is shared by "elephant2" and "elephant3", so those two count as one animal
    /// for the first touch.
    /// </summary>
    public bool daethcountcheckele1, daethcountcheckele2;
    public bool daethcountcheckhipo1, daethcountcheckhipo2;

    // ---- shared state ----
    [Shared] public static bool val;
    [Shared] public static bool val2;
    [Shared] public static int levelcounter;
    [Shared] public static int cnt;
    [Shared] public static bool helisound;
    [Shared] public static bool enemycollide, enemycollidecar, enemycollide2, enemycollide3, enemycollide4, enemycollide5;
    /// <summary>
    /// Group awake flags. The numbers do not follow the names: ele1 is the fighters, ele1car the
    /// car enemy, ele2 the elephants and ele3 the hippos. Crossing them would let punches on one
    /// group depend on another's state.
    /// </summary>
    [Shared] public static bool ele1, ele1car, ele2, ele3, cro1, rihno1;
    [Shared] public static bool lvlfailedchecker;
    [Shared] public static bool movetowards, movetowardscar, movetowards2, movetowards3, movetowards4, movetowards5;
    [Shared] public static int counterarrowcar, counterarrowtank, counterarrowheli, counterarrowbike;
    /// <summary>
    /// Handed to the group steps by reference, with suffixes one ahead of the other counters: ds2
    /// goes with deathcount (fighters), ds3 with deathcount2 (elephants), up to ds6 with
    /// deathcount5 (rhino).
    /// </summary>
    [Shared] public static float ds2, ds2car, ds3, ds4, ds5, ds6;
    /// <summary>
    /// Zero means the group's enemy still lives; LandPunch and EnemyAlive both depend on that.
    /// Fighters and the car enemy share the first counter, while the other four belong to
    /// elephants, hippos, crocodile and rhino in that order.
    /// </summary>
    [Shared] public static float deathcount, deathcount2, deathcount3, deathcount4, deathcount5;
    /// <summary>
    /// Above zero, either one doubles a punch.
    /// </summary>
    [Shared] public static float axecounter, rodcounter;
    /// <summary>Lives lost in this level.</summary>
    [Shared] public static int count;
    static readonly NumberedLines CountLines;

    // Made with the first director, as the level is built, not at the first life lost in play.
    static CollisionDetection() => CountLines = new("count");
    /// <summary>
    /// Armed just before an attack may cost a life, then passed by reference to the life rule.
    /// Whoever starts a new kind of hit must set it first, as enemyattack and TakeHit do.
    /// </summary>
    [Shared] public static bool heart;

    public const int Lives = CombatSteps.Lives;

    AudioSource source;
    // One outcome per level: the completion routine starts once.
    bool completing;
    // The log lines of the give-up and disengage steps are written when they change, not every tick.
    bool gaveUpLogged, disengageLogged;

    /// <summary>
    /// Static fields belong to no single director, so values from an earlier level would otherwise
    /// carry over: lives already lost, groups still awake, the delivery already paid.
    /// </summary>
    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        // Cleared along with this director's own count, because the loss test adds the two.
        collisiondetection2.count = 0;
        count = 0;
        helisound = false;
        counterarrowcar = counterarrowtank = counterarrowheli = counterarrowbike = 0;
        ele1 = ele1car = ele2 = ele3 = cro1 = rihno1 = false;
        movetowards = movetowardscar = movetowards2 = movetowards3 = movetowards4 = movetowards5 = false;
        enemycollide = enemycollidecar = enemycollide2 = enemycollide3 = enemycollide4 = enemycollide5 = false;
        deathcount = deathcount2 = deathcount3 = deathcount4 = deathcount5 = 0;
        axecounter = rodcounter = 0;
        lvlfailedchecker = heart = val = val2 = false;
        cnt = levelcounter = 0;
        daethcountcheckele1 = daethcountcheckele2 = daethcountcheckhipo1 = daethcountcheckhipo2 = false;
        axechecker = rodchecker = attacktime = hitanimation = attackchecker = countbool = false;
        dis = discar = dis2 = dis3 = dis4 = dis5 = false;
        completing = false;
    }

    // ---- per-frame tick ----

    protected override void Update()
    {
        // Lives lost are booked in two counters and only their sum decides: with five lives, 3
        // here and 2 there end the level. The latch keeps later frames, where the sum still
        // matches, from starting the routine again.
        if (count + collisiondetection2.count == Lives && !lvlfailedchecker)
        {
            // Routines are started by their method name as text, so renaming one means changing
            // these strings too.
            StartCoroutine("lvlfailed");
            lvlfailedchecker = true;
        }
        // Cancels a strike still in its 0.8 second wind-up, so it never reaches TakeLife. Only
        // herohit is stopped; herohit2 runs on.
        if (TimeController.attacksdelay) StopCoroutine("herohit");

        // Every argument must belong to the same group, since the step writes back through the
        // references. The compiler cannot catch a mix-up between two flags of the same type.
        GroupStep(Group.Fighters, ref ele1, ref movetowards, ref dis, ref enemycollide, ref ds2, ref deathcount,
            ref TimeController.elephanthealthcounter, CombatBands.Fighters);
        // Runs only while checkedrebot is 0, which entering "Cube22" sets. It shares the death and
        // health counters with the fighters' step above, so what one step changes the other sees
        // in the same frame.
        if (TimeController.checkedrebot == 0)
            GroupStep(Group.CarEnemy, ref ele1car, ref movetowardscar, ref discar, ref enemycollidecar, ref ds2car, ref deathcount,
                ref TimeController.elephanthealthcounter, CombatBands.CarEnemy);
        GroupStep(Group.Elephants, ref ele2, ref movetowards2, ref dis2, ref enemycollide2, ref ds3, ref deathcount2,
            ref TimeController.elephanthealthcounter2, CombatBands.Elephants);
        GroupStep(Group.Hippos, ref ele3, ref movetowards3, ref dis3, ref enemycollide3, ref ds4, ref deathcount3,
            ref TimeController.elephanthealthcounter3, CombatBands.Hippos);
        GroupStep(Group.Crocodile, ref cro1, ref movetowards4, ref dis4, ref enemycollide4, ref ds5, ref deathcount4,
            ref TimeController.elephanthealthcounter4, CombatBands.Crocodile);
        GroupStep(Group.Rhino, ref rihno1, ref movetowards5, ref dis5, ref enemycollide5, ref ds6, ref deathcount5,
            ref TimeController.elephanthealthcounter5, CombatBands.Rhino);

        // The kill count must equal the target exactly. It goes on matching during the four-second
        // wait in levelCom, so without the latch each frame would start another completion.
        if (!completing && KillTargetReached(Scenes.ActiveIndex, firearea.counter))
        {
            completing = true;
            StartCoroutine("levelCom");
        }
    }

    /// <summary>The kill counter that completes the level at a build index.</summary>
    public static bool KillTargetReached(int sceneIndex, int kills) => sceneIndex switch
    {
        3 => kills == 1,
        4 => kills == 2,
        5 => kills == 3,
        >= 6 and <= 17 => kills == 4,
        _ => false,
    };

    /// <summary>
    /// Lets one body serve all groups: the caller picks the fields, the shared step updates them in
    /// place, and its return value decides whether the health reaction follows for the target it
    /// gives out.
    /// </summary>
    void GroupStep(Group g, ref bool engaged, ref bool approach, ref bool facing, ref bool contact, ref float d,
        ref float death, ref int health, in CombatBands bands)
    {
        var me = Seat();
        if (CombatSteps.GroupStep(ref me, g, ref engaged, ref approach, ref facing, ref contact, ref d, ref death, bands, out var target))
            HealthReaction(ref me, g, ref death, ref health, target);
    }

    /// <summary>
    /// Built afresh for each step because it holds references to fields, which cannot be kept in an
    /// ordinary object. Enemy, car enemy, dragon and speed are taken as they stand now; the flags
    /// passed with ref write straight back to this director.
    /// </summary>
    Director Seat() => new()
    {
        Owner = this, Enemy = enemy, EnemyCar = enemycar, Dragon = dragon, HasCar = car != null, Speed = speed,
        OwnGroupOnly = true,
        AttackTime = ref attacktime, GaveUpLogged = ref gaveUpLogged, DisengageLogged = ref disengageLogged,
        HitAnimation = ref hitanimation, HitAnimation2 = ref hitanimation2,
    };

    void HealthReaction(ref Director me, Group g, ref float death, ref int health, SceneObject target) =>
        CombatSteps.HealthReaction(ref me, g, ref death, ref health, target, null);

    // ---- punches (ours: what the Part leaves open) ----

    /// <summary>
    /// A punch that lands on the engaged enemy raises its group's health counter by one (two with the axe
    /// or the rod); at three the group step plays the death. False when the target is not the engaged, living enemy.
    /// </summary>
    public bool LandPunch(SceneObject target)
    {
        // Compares the object itself, not its name, so punching a second "elephant" while the
        // first is engaged does nothing.
        if (target == null || target != enemy) return false;
        // The bonus does not add up: axe and rod together still give 2.
        int blow = axecounter > 0 || rodcounter > 0 ? 2 : 1;
        // The object's name picks the group. A group without a case here, such as the car enemy,
        // takes no punches.
        switch (GroupOf(target.Name))
        {
            // Only the health counter goes by reference; the awake flag and death count are read
            // as conditions and stay unchanged.
            case Group.Fighters: return Raise(ele1, deathcount, ref TimeController.elephanthealthcounter, blow);
            case Group.Elephants: return Raise(ele2, deathcount2, ref TimeController.elephanthealthcounter2, blow);
            case Group.Hippos: return Raise(ele3, deathcount3, ref TimeController.elephanthealthcounter3, blow);
            case Group.Crocodile: return Raise(cro1, deathcount4, ref TimeController.elephanthealthcounter4, blow);
            case Group.Rhino: return Raise(rihno1, deathcount5, ref TimeController.elephanthealthcounter5, blow);
            default: return false;
        }
    }

    /// <summary>The engaged enemy is alive and its group awake.</summary>
    public bool EnemyAlive(SceneObject target) => target != null && target == enemy && GroupOf(target.Name) switch
    {
        Group.Fighters => ele1 && deathcount == 0,
        Group.Elephants => ele2 && deathcount2 == 0,
        Group.Hippos => ele3 && deathcount3 == 0,
        Group.Crocodile => cro1 && deathcount4 == 0,
        Group.Rhino => rihno1 && deathcount5 == 0,
        _ => false,
    };

    // ---- timed routines ----

    IEnumerator enemyattack()
    {
        // One round lasts 7.5 seconds: 5 of idling, the strike, then 1.5 and 1 to recover, so all
        // five take 37.5 seconds. Between rounds attacktime drops and rises again without a yield,
        // so other code sees it false only after the last round.
        for (int round = 0; round < 5; round++)
        {
            attacktime = true;
            Anim(enemy)?.CrossFade("idle2");
            yield return WaitForSeconds.Of(2f);
            Anim(enemy)?.Stop("idle2");
            yield return WaitForSeconds.Of(3f);
            Log.Write(enemycollide ? "enemy collideTrue" : "enemy collideFalse");
            // Arms the hit before the strike starts; herohit and herohit2 do not arm it
            // themselves.
            heart = true;
            // 0 means the player is driving and the car's enemy strikes; 1 means the strike is at
            // the hero on foot. With any other value the round passes without a hit.
            if (TimeController.checkedrebot == 0) StartCoroutine("herohit2");
            else if (TimeController.checkedrebot == 1) StartCoroutine("herohit");
            Log.Write(CountLines.For(count));
            yield return WaitForSeconds.Of(1.5f);
            // Fetched again after the wait, because another enemy may have been engaged meanwhile.
            var anim = Anim(enemy);
            anim?.Stop("attack1");
            anim?.CrossFade("idle2");
            yield return WaitForSeconds.Of(1f);
            attacktime = false;
        }
        attacktime = false;
    }

    /// <summary>
    /// The life is taken 0.8 seconds into the swing, not at its start. That gap is what lets Update
    /// cancel the blow, and the hero's "hit" animation plays only if a life was really lost.
    /// </summary>
    IEnumerator herohit()
    {
        Anim(enemy)?.CrossFade("attack1");
        yield return WaitForSeconds.Of(0.8f);
        if (TakeLife()) Anim(dragon)?.CrossFade("hit");
    }

    /// <summary>
    /// The strike on a driving player. A lost life shows as a push of 100 along each axis on the
    /// character's rigid body, if it has one, instead of a "hit" animation.
    /// </summary>
    IEnumerator herohit2()
    {
        Anim(enemycar ?? enemy)?.CrossFade("attack1");
        yield return WaitForSeconds.Of(0.8f);
        if (TakeLife()) character?.GetComponent<RigidBody>()?.AddForce(new Vector3(100f, 100f, 100f));
    }

    /// <summary>An enemy shell bursting on the player: one life by the same rule as a landed attack.</summary>
    public bool TakeHit()
    {
        // A shell comes outside the attack rounds, so nothing else has armed the hit.
        heart = true;
        return TakeLife();
    }

    /// <summary>
    /// The loss is booked in this director's count, but the rule also gets the total of both
    /// counters. With 2 lost here and 1 there it is given 3.
    /// </summary>
    bool TakeLife() => CombatSteps.TakeLife(ref count, count + collisiondetection2.count, ref heart, playerLife, source, hitsound2);

    IEnumerator lvlfailed()
    {
        joysticks?.SetActive(false);
        fire1?.SetActive(false);
        fire2?.SetActive(false);
        fire3?.SetActive(false);
        Anim(dragon)?.CrossFade("death");
        yield return WaitForSeconds.Of(5f);
        // Time stops only after the five-second wait, so the death animation can play out before
        // the dialog opens.
        Time.TimeScale = 0f;
        Dialogs()?.Dia_Failed(GameDialogs.LossCause.Lives);
    }

    /// <summary>
    /// The four-second wait leaves the last kill on screen before time stops and the success dialog
    /// opens.
    /// </summary>
    IEnumerator levelCom()
    {
        yield return WaitForSeconds.Of(4f);
        Time.TimeScale = 0f;
        Dialogs()?.Dia_Success();
    }

    IEnumerator afterhit()
    {
        attackchecker = true;
        yield return WaitForSeconds.Of(0.8f);
        var anim = Anim(enemy);
        anim?.Stop("idle2");
        anim?.CrossFade("hit");
        yield return WaitForSeconds.Of(0.6f);
        PlayOnce(hitsound2);
        yield return WaitForSeconds.Of(1f);
        // The engaged enemy may have changed during the waits, so the animation is looked up again
        // rather than reusing the earlier one.
        anim = Anim(enemy);
        anim?.Stop("hit");
        anim?.CrossFade("idle2");
        attackchecker = false;
    }

    IEnumerator deathanimation()
    {
        yield return WaitForSeconds.Of(0.8f);
        Anim(enemy)?.CrossFade("death");
        PlayOnce(hitsound2);
        yield return WaitForSeconds.Of(1f);
    }

    IEnumerator enemy1afterdeathposition()
    {
        yield return WaitForSeconds.Of(1f);
    }

    /// <summary>
    /// Parameterless names over one shared routine, for starting by name; the numbers 1 to 3 map to
    /// child indexes 0 to 2.
    /// </summary>
    IEnumerator elehealthdelay1() => HideSegment(0);
    IEnumerator elehealthdelay2() => HideSegment(1);
    IEnumerator elehealthdelay3() => HideSegment(2);

    IEnumerator HideSegment(int child)
    {
        yield return WaitForSeconds.Of(0.8f);
        // The enemy can be gone or have fewer children after the wait; hiding child 2, for
        // instance, needs at least three.
        if (enemy == null || enemy.Transform.ChildCount <= child) yield break;
        ele = enemy.Transform.GetChild(child).SceneObject;
        ele.SetActive(false);
    }

    IEnumerator joystickdelay()
    {
        yield return WaitForSeconds.Of(3f);
        joystickobj?.SetActive(true);
        countbool = false;
    }

    IEnumerator punchsound()
    {
        yield return WaitForSeconds.Of(1f);
        PlayOnce(hitsound);
    }

    // ---- physics entry points ----

    protected override void OnTriggerEnter(Collider other)
    {
        // The zones are told apart by object name alone, so renaming one in the scene silently
        // disables it.
        switch (other.SceneObject.Name)
        {
            case "Cubehelisound":
                if (source != null && helicopter != null)
                {
                    source.Clip = helicopter;
                    source.Play();
                }
                break;
            case "Cubebike":
                counterarrowbike = 1;
                Show(moveturnjoystick, false); Show(characterparent, false); Show(maincamera2, false);
                Show(bikecamera, true); Show(canvas, true); Show(playerbike, true); Show(arrowbike, true);
                break;
            case "Cube22":
                counterarrowcar = 1;
                // Driving, the car-enemy step and its attacks run; stepping out sets it back.
                TimeController.checkedrebot = 0;
                Show(character, false); Show(characterparent, false); Show(moveturnjoystick, false);
                Show(cartiltcontrolbuton, true);
                Show(maincamera2, false);
                Show(cartiltcamera, true);
                Show(cube22, false); Show(punch, false);
                Show(arrow, true);
                break;
            case "Cubetank":
                counterarrowtank = 1;
                Show(characterparent, false); Show(moveturnjoystick, false);
                Show(joysticktank1, true); Show(joysticktank2, true); Show(arrowtank, true);
                // Finds the camera by tag rather than through the maincamera2 field, and calls
                // SetTar2 by name; the helicopter zone does the same with SetTar3.
                SceneObject.FindWithTag("maincamera2")?.SendMessageUpwards("SetTar2");
                Show(cross, true); Show(tankfire, true);
                Show(punch, false);
                break;
            case "Cubeheli":
                helisound = true;
                counterarrowheli = 1;
                Show(characterparent, false); Show(moveturnjoystick, false);
                Show(joysticktank1, true); Show(joysticktank2, true); Show(arrowheli, true);
                SceneObject.FindWithTag("maincamera2")?.SendMessageUpwards("SetTar3");
                Show(punch, false);
                break;
            case "Cylinder":
                Log.Write("dddddddddddddddd");
                Show(axe, false); Show(fire2, true);
                // Entering again repeats the show and hide calls harmlessly, but the latch lets
                // the axe count once. The rod below works the same way.
                if (!axechecker) { axecounter++; axechecker = true; }
                break;
            case "rodCylinder":
                Log.Write("dddddddddddddddd");
                Show(rod, false); Show(fire3, true);
                if (!rodchecker) { rodcounter++; rodchecker = true; }
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => CarContact(collision.SceneObject);

    /// <summary>
    /// The car ran into fighter "enemy2": it stands idle where it was hit and the car-enemy group takes
    /// it on. The car's own contacts come here too, since the director rides on the hero, not the car.
    /// </summary>
    public void CarContact(SceneObject other)
    {
        if (car == null || other == null || other.Name != "enemy2") return;
        Log.Write("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa");
        // Clears the damage only on the first meeting with "enemy2". If the latch is already set,
        // the counters stay: a fighter at 2 from punches is still at 2 when the car hits it.
        if (!daethcountcheckenemy2)
        {
            daethcountcheckenemy2 = true;
            deathcount = 0;
            TimeController.elephanthealthcounter = 0;
        }
        // Wakes the car-enemy group in one go: engaged, facing, in contact and approaching. The
        // next Update picks it up if checkedrebot is 0.
        ele1car = discar = enemycollidecar = movetowardscar = true;
        enemycar = other;
        StopWalking(other);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.Collider != null && collision.Collider.CompareTag("ground")) Log.Write("helllooooo");
    }

    protected override void OnControllerColliderHit(ControllerHit hit)
    {
        var other = hit.SceneObject;
        if (other == null) return;
        switch (other.Name)
        {
            case "destination":
                Log.Write(other.Name);
                // The hero can touch the destination more than once, so the latch pays only the
                // first time: 250 in cash becomes 350, not 450.
                if (!val)
                {
                    int cash = Prefs.GetInt("myCash") + 100;
                    Prefs.SetInt("myCash", cash);
                    if (tmCash != null) tmCash.Text = cash.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    val = true;
                    Time.TimeScale = 0f;
                    Dialogs()?.Dia_Success();
                    Show(controls, false);
                }
                break;
            case "enemy1":
                Log.Write("sadasdasdasdasdasdasd");
                WakeFighter(other, ref daethcountcheckenemy1);
                break;
            case "enemy2": WakeFighter(other, ref daethcountcheckenemy2); break;
            case "enemy3": WakeFighter(other, ref daethcountcheckenemy3); break;
            case "enemy4": WakeFighter(other, ref daethcountcheckenemy4); break;
            case "enemy5":
                Log.Write("xxxxxxxxxxxxxxxxxxxxxxxxxxxxx");
                WakeFighter(other, ref daethcountcheckenemy5);
                break;
            case "elephant":
                Wake(other, ref daethcountcheckele1, ref deathcount2, ref TimeController.elephanthealthcounter2,
                    ref ele2, ref dis2, ref enemycollide2, ref movetowards2);
                break;
            // Both names fall into one case and share a latch, and all elephants share one set of
            // group counters.
            case "elephant2":
            case "elephant3":
                Wake(other, ref daethcountcheckele2, ref deathcount2, ref TimeController.elephanthealthcounter2,
                    ref ele2, ref dis2, ref enemycollide2, ref movetowards2);
                break;
            case "hipo":
                Wake(other, ref daethcountcheckhipo1, ref deathcount3, ref TimeController.elephanthealthcounter3,
                    ref ele3, ref dis3, ref enemycollide3, ref movetowards3);
                break;
            case "hipo2":
                Wake(other, ref daethcountcheckhipo2, ref deathcount3, ref TimeController.elephanthealthcounter3,
                    ref ele3, ref dis3, ref enemycollide3, ref movetowards3);
                break;
            case "croco":
                // The crocodile, like the rhino below, has no first-touch latch, and its death and
                // health counters are not passed, so touching it cannot reset them.
                WakeOnly(other, ref cro1, ref dis4, ref enemycollide4, ref movetowards4);
                break;
            case "rihno":
                WakeOnly(other, ref rihno1, ref dis5, ref enemycollide5, ref movetowards5);
                break;
        }
        // Tested apart from the names above, so an object can wake an enemy by name and still end
        // the level by tag. Here time stops at once, without the wait that follows losing the last
        // life.
        if (other.CompareTag("fail"))
        {
            Dialogs()?.Dia_Failed(GameDialogs.LossCause.Fall);
            Time.TimeScale = 0f;
            Show(controls, false);
        }
    }

    /// <summary>
    /// The five fighters differ only in their latch. They share one set of flags and counters, so
    /// the group handles one engaged fighter at a time.
    /// </summary>
    void WakeFighter(SceneObject other, ref bool firstTouch) =>
        Wake(other, ref firstTouch, ref deathcount, ref TimeController.elephanthealthcounter,
            ref ele1, ref dis, ref enemycollide, ref movetowards);

    /// <summary>
    /// Passes the enemy field by reference too, so the shared code can make the touched object the
    /// engaged one.
    /// </summary>
    void Wake(SceneObject other, ref bool firstTouch, ref float death, ref int health,
        ref bool engaged, ref bool facing, ref bool contact, ref bool approach) =>
        CombatSteps.Wake(ref enemy, other, ref firstTouch, ref death, ref health, ref engaged, ref facing, ref contact, ref approach);

    void WakeOnly(SceneObject other, ref bool engaged, ref bool facing, ref bool contact, ref bool approach) =>
        CombatSteps.WakeOnly(ref enemy, other, ref engaged, ref facing, ref contact, ref approach);

    void PlayOnce(AudioClip clip) => CombatSteps.PlayOnce(source, clip);
}
