using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.SceneBuilders;

/// <summary>The player on foot, as every level builds it: the figure, its clips and its walk.</summary>
static class MissionHero
{
    /// <summary>The hero at a start, facing a point (level with it), dressed as given, with its body and clips.</summary>
    public static SceneObject Build(Vector3 at, Vector3 facing, FigureLook look, out SceneObject body)
    {
        var hero = new SceneObject("Hero") { Tag = "Player" };
        hero.Transform.Position = at;
        hero.Transform.LookAt(new Vector3(facing.X, at.Y, facing.Z));
        var cc = hero.AddComponent<CharacterController>();
        cc.Radius = 0.4f;
        cc.Height = 1.8f;
        cc.Center = new Vector3(0f, 0.92f, 0f);
        hero.AddComponent<AudioSource>();

        body = new SceneObject("HeroBody", hero);
        MissionArt.BuildFigure(body, look);
        var anim = body.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(MissionArt.Idle("idle", guard: false));
        anim.AddClip(MissionArt.Walk());
        anim.AddClip(MissionArt.Punch());
        anim.AddClip(MissionArt.Hit());
        anim.AddClip(MissionArt.Death());

        var walk = hero.AddComponent<HeroControl>();
        walk.body = body;
        walk.model = anim;
        walk.swing = MissionSounds.Swing;
        walk.impact = MissionSounds.Punch;
        return hero;
    }

    /// <summary>The hero in its own clothes, with the on-foot view ("HeroView", tag "maincamera2").</summary>
    public static SceneObject Build(Vector3 at, Vector3 facing, out SceneObject body, out SceneObject view)
    {
        var hero = Build(at, facing, MissionArt.Hero, out body);
        view = new SceneObject("HeroView", hero) { Tag = "maincamera2" };
        view.AddComponent<FollowView>();
        return hero;
    }

    /// <summary>
    /// The hero's combat director with what every level gives it: the controls, the body it shows and hides,
    /// the on-foot stick and punch, the hit sounds, the cash label and the five lives.
    /// </summary>
    public static CollisionDetection Director(SceneObject hero, SceneObject body, MissionLevelParts parts)
    {
        var director = hero.AddComponent<CollisionDetection>();
        director.controls = parts.Controllers;
        director.dragon = body;
        director.character = body;
        director.characterparent = body;
        director.joysticks = parts.OnFoot;
        director.moveturnjoystick = parts.Stick.SceneObject;
        director.punch = parts.Punch;
        director.hitsound = MissionSounds.Punch;
        director.hitsound2 = MissionSounds.HeroHit;
        director.tmCash = parts.CashLabel;
        director.playerLife = parts.Lives;
        return director;
    }
}
