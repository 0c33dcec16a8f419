using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Orvantis.Platform;

// Jitter's contact bookkeeping starts empty in a new world and grows, copying, the first time each thing
// happens in it: more new contacts in one step than before, the first fast body swept into something. Every
// load, restart and crash reload makes a new world, so these came back in play each time. A new world rehearses
// them once, before anything of the scene or the pools is in it, with bodies of its own far from everything,
// and is left with nothing of it but the room: no body, contact or shape stays.
public sealed partial class PhysicsWorld
{
    /// <summary>Fast bodies swept into a wall at once in the rehearsal: room for this many in one step after it.</summary>
    const int FastRehearsals = 4;

    /// <summary>Contacts made at once in the rehearsal: room in Jitter's contact tables for this many after it.</summary>
    const int ContactRoom = 256;

    /// <summary>Where the rehearsal happens, far below anything a scene builds.</summary>
    static readonly JVector RehearsalPlace = new(0, -50_000f, 0);

    readonly RigidBodyShape[] rehearsalBalls = MakeRehearsalShapes(() => new SphereShape(0.5f));
    readonly RigidBodyShape[] rehearsalWalls = MakeRehearsalShapes(() => new BoxShape(1f, 6f, 6f));
    readonly JBody[] rehearsing = new JBody[2 * FastRehearsals];

    static RigidBodyShape[] MakeRehearsalShapes(Func<RigidBodyShape> make)
    {
        var shapes = new RigidBodyShape[FastRehearsals];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = make();
        return shapes;
    }

    /// <summary>Runs in a new, empty world: always the same bodies and one step, whatever came before it.</summary>
    void Rehearse()
    {
        for (int k = 0; k < FastRehearsals; k++)
        {
            var place = RehearsalPlace + new JVector(0, 0, 20f * k);
            var wall = world.CreateRigidBody();
            wall.AddShape(rehearsalWalls[k], MassInertiaUpdateMode.Preserve);
            wall.Position = place + new JVector(6f, 0, 0);
            wall.MotionType = MotionType.Static;
            var ball = world.CreateRigidBody();
            ball.AddShape(rehearsalBalls[k], MassInertiaUpdateMode.Preserve);
            ball.Position = place;
            ball.AffectedByGravity = false;
            ball.Velocity = new JVector(900f, 0, 0);
            ball.EnableCcd = true;
            rehearsing[2 * k] = ball;
            rehearsing[2 * k + 1] = wall;
        }
        // Contacts between two of them under ids no shape is ever given (shape ids count up from 1).
        for (int i = 0; i < ContactRoom; i++)
        {
            ulong id = ulong.MaxValue - 2 * (ulong)i;
            world.GetOrCreateArbiter(id, id - 1, rehearsing[1], rehearsing[3], out _);
        }
        world.Step(1f / 60f, false);

        for (int k = 0; k < FastRehearsals; k++)
        {
            rehearsing[2 * k].RemoveShape(rehearsalBalls[k], MassInertiaUpdateMode.Preserve);
            rehearsing[2 * k + 1].RemoveShape(rehearsalWalls[k], MassInertiaUpdateMode.Preserve);
        }
        foreach (var jb in rehearsing) world.Remove(jb);
        Array.Clear(rehearsing);
    }

    /// <summary>
    /// A Jitter body's contact set starts empty and grows the first time it touches something: a tree the first
    /// time a car runs into it. The solid static colliders a scene is built with are new bodies in every world, so
    /// each gets one contact now, in pairs, which Jitter takes in at the first step and lets go at the second (it
    /// has no points, so it breaks at once). Only static bodies: no island joins, nothing wakes, and the same
    /// build always makes the same contacts, whatever came before it.
    /// </summary>
    void RehearseStatics()
    {
        JBody waiting = null;
        ulong id = ulong.MaxValue;
        foreach (var e in statics)
        {
            if (e.IsController || e.Trigger || e.Own == null) continue;
            if (waiting == null)
            {
                waiting = e.Own;
                continue;
            }
            world.GetOrCreateArbiter(id, id - 1, waiting, e.Own, out _);
            // Keys four apart, as measured: two apart, Level 1 allocated inside Jitter all through play (11 B a
            // frame, Int32[]), for a reason inside Jitter's tables that these figures do not show.
            id -= 4;
            waiting = null;
        }
    }
}
