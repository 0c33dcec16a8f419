using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The combat steps both mission directors run: an enemy group's approach, stand-off and attack by its distance
/// bands, the reactions to its health counter, the wake-up on a touch and the life rule. Each director keeps its
/// own shared fields and hands them in, so the duel's copies never mix with the hero's.
/// </summary>
public static class CombatSteps
{
    static readonly NumberedLines KillLines;

    // Made at the first step a director runs, as the level starts, not at the first kill in play.
    static CombatSteps() => KillLines = new("sssssssssssssssssss");

    public enum Group { Fighters, Elephants, Hippos, Crocodile, Rhino, CarEnemy }

    public const int Lives = 5;
    public const float Dead = 3f;

    /// <summary>What a step reads and writes on the director that runs it, gathered afresh for each step.</summary>
    public ref struct Director
    {
        public Behaviour Owner;
        public SceneObject Enemy, EnemyCar, Dragon;
        public bool HasCar;
        /// <summary>Enemy walking speed, units a second.</summary>
        public float Speed;
        /// <summary>A group whose kind is not the engaged enemy's sits the step out.</summary>
        public bool OwnGroupOnly;
        public ref bool AttackTime;
        public ref bool GaveUpLogged;
        public ref bool DisengageLogged;
        public ref bool HitAnimation;
        public ref bool HitAnimation2;
    }

    /// <summary>
    /// One tick of an engaged group; true when its enemy stands in the attack band alive, so the caller plays
    /// the reaction to its health counter on <paramref name="target"/>.
    /// </summary>
    public static bool GroupStep(ref Director me, Group g, ref bool engaged, ref bool approach, ref bool facing,
        ref bool contact, ref float d, ref float death, in CombatBands bands, out SceneObject target)
    {
        target = null;
        if (!engaged) return false;
        if (death == Dead) engaged = false;
        bool alive = death == 0;
        bool carGroup = g == Group.CarEnemy;
        target = carGroup ? me.EnemyCar : me.Enemy;
        if (target == null || target.IsDestroyed) return false;
        // Every group acts on the one engaged enemy; a group left behind (the hero ran from it) would
        // otherwise give up and let go of an enemy of another group every tick, stopping its attacks.
        if (me.OwnGroupOnly && !carGroup && GroupOf(target.Name) != g) return false;
        var self = me.Owner.Transform;
        var anim = target.GetComponent<Animation>();

        if (approach)
        {
            d = Vector3.Distance(self.Position, target.Transform.Position);
            if (alive && bands.Approach.Contains(d))
            {
                me.Owner.StopCoroutine("enemyattack");
                me.AttackTime = false;
                anim?.Stop("idle2");
                anim?.CrossFade("walk");
                var goal = me.Dragon != null ? me.Dragon.Transform.Position : self.Position;
                Face(target.Transform, goal);
                var p = target.Transform.Position;
                target.Transform.Position = MathX.MoveTowards(p, new Vector3(goal.X, p.Y, goal.Z), me.Speed * Time.DeltaTime);
            }
            if (bands.Engage.Contains(d))
            {
                if (alive)
                {
                    engaged = facing = contact = true;
                    anim?.Stop("walk");
                    if (!me.AttackTime)
                    {
                        anim?.Stop("idle2");
                        me.Owner.StartCoroutine("enemyattack");
                    }
                }
                else
                {
                    me.Owner.StopCoroutine("enemyattack");
                    me.AttackTime = false;
                }
            }
        }

        if (alive && d > bands.GiveUp && !(carGroup && me.HasCar))
        {
            var walker = target.GetComponent<CharterScript>();
            if (walker != null) walker.Enabled = true;
            anim?.Stop("idle2");
            anim?.CrossFade("walk");
            if (approach || !me.GaveUpLogged) Log.Write("ssssssssssssssssssssssssss" + death);
            me.GaveUpLogged = true;
            approach = false;
        }
        else me.GaveUpLogged = false;

        if (facing)
        {
            d = Vector3.Distance(self.Position, target.Transform.Position);
            Face(target.Transform, self.Position);
            if (TimeController.heroposition) Face(self, target.Transform.Position);
        }

        if (d > bands.Disengage)
        {
            me.AttackTime = false;
            contact = false;
            facing = false;
            if (alive) me.Owner.StopCoroutine("enemyattack");
            if (!me.DisengageLogged) Log.Write("deathcount" + death);
            me.DisengageLogged = true;
        }
        else me.DisengageLogged = false;

        if (!bands.Attack.Contains(d)) return false;
        if (!alive)
        {
            me.Owner.StopCoroutine("enemyattack");
            me.AttackTime = false;
            return false;
        }
        if (!me.AttackTime) me.Owner.StartCoroutine("enemyattack");
        contact = true;
        return true;
    }

    /// <summary>
    /// Hit reactions at health 1 and 2, once per hit rather than once per frame the counter stands there; the
    /// death at 3. The reaction routines get <paramref name="arg"/>. True when the enemy fell.
    /// </summary>
    public static bool HealthReaction(ref Director me, Group g, ref float death, ref int health, SceneObject target, object arg)
    {
        switch (health)
        {
            case 1:
                if (!me.HitAnimation)
                {
                    me.Owner.StartCoroutine("elehealthdelay1", arg);
                    me.Owner.StartCoroutine("afterhit", arg);
                    me.HitAnimation = true;
                }
                return false;
            case 2:
                if (!me.HitAnimation2)
                {
                    me.Owner.StartCoroutine("elehealthdelay2", arg);
                    me.Owner.StartCoroutine("afterhit", arg);
                    me.HitAnimation2 = true;
                }
                return false;
            case 3:
                death = Dead;
                me.Owner.StartCoroutine("elehealthdelay3", arg);
                me.Owner.StartCoroutine("deathanimation", arg);
                if (g != Group.Crocodile) me.Owner.StartCoroutine("enemy1afterdeathposition");
                var box = target.GetComponent<BoxCollider>();
                if (box != null) box.Enabled = false;
                health = 0;
                me.HitAnimation = me.HitAnimation2 = false;
                firearea.counter++;
                if (g is Group.Fighters or Group.CarEnemy) Log.Write(KillLines.For(firearea.counter));
                return true;
            default:
                return false;
        }
    }

    /// <summary>Turns about the vertical axis only, so a tall enemy never tips toward a short hero.</summary>
    public static void Face(Transform who, Vector3 goal)
    {
        var p = who.Position;
        var flat = new Vector3(goal.X, p.Y, goal.Z);
        if (Vector3.DistanceSquared(flat, p) > 1e-6f) who.LookAt(flat);
    }

    /// <summary>A punch raises a living, engaged group's health counter, never past the death at 3.</summary>
    public static bool Raise(bool engaged, float death, ref int health, int blow)
    {
        if (!engaged || death != 0) return false;
        health = Math.Min(3, health + blow);
        return true;
    }

    public static Group GroupOf(string name) => name switch
    {
        "enemy1" or "enemy2" or "enemy3" or "enemy4" or "enemy5" => Group.Fighters,
        "elephant" or "elephant2" or "elephant3" => Group.Elephants,
        "hipo" or "hipo2" => Group.Hippos,
        "croco" => Group.Crocodile,
        "rihno" => Group.Rhino,
        _ => Group.CarEnemy,
    };

    /// <summary>The touched enemy becomes the engaged one; its group's counters start afresh on the first touch.</summary>
    public static void Wake(ref SceneObject enemy, SceneObject other, ref bool firstTouch, ref float death, ref int health,
        ref bool engaged, ref bool facing, ref bool contact, ref bool approach)
    {
        if (!firstTouch)
        {
            firstTouch = true;
            death = 0;
            health = 0;
        }
        WakeOnly(ref enemy, other, ref engaged, ref facing, ref contact, ref approach);
    }

    public static void WakeOnly(ref SceneObject enemy, SceneObject other, ref bool engaged, ref bool facing,
        ref bool contact, ref bool approach)
    {
        engaged = facing = contact = approach = true;
        enemy = other;
        StopWalking(other);
    }

    public static void StopWalking(SceneObject other)
    {
        var walker = other.GetComponent<CharterScript>();
        if (walker != null) walker.Enabled = false;
        var anim = other.GetComponent<Animation>();
        anim?.Stop("walk");
        anim?.CrossFade("idle2");
    }

    /// <summary>
    /// One life per landed attack, in icon order, with <paramref name="lost"/> counted over both directors;
    /// nothing once all five are gone. The robot levels read their lives lost from <see cref="lifedestroy.result"/>.
    /// </summary>
    public static bool TakeLife(ref int own, int lost, ref bool heart, SceneObject[] icons, AudioSource source, AudioClip clip)
    {
        if (lost > Lives - 1 || !heart) return false;
        own++;
        lifedestroy.result++;
        if (lost < icons.Length) icons[lost]?.SetActive(false);
        PlayOnce(source, clip);
        heart = false;
        SceneObject.FindWithTag("MainCamera")?.SendMessageUpwards("hit");
        return true;
    }

    public static Animation Anim(SceneObject o) => o != null && !o.IsDestroyed ? o.GetComponent<Animation>() : null;

    public static void Show(SceneObject o, bool on) => o?.SetActive(on);

    public static void PlayOnce(AudioSource source, AudioClip clip)
    {
        if (source == null || clip == null) return;
        source.Clip = clip;
        source.PlayOneShot(clip);
    }

    public static GameDialogs Dialogs() => SceneObject.FindWithTag("MainCamera")?.GetComponent<GameDialogs>();
}
