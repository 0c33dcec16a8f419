using System.Numerics;
using Orvantis.Art;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tests.Missions;

/// <summary>The tank and helicopter levels' fighting: enemy guns, shells, the kill and latch probes.</summary>
public class BattleTests
{
    static CollisionDetection director;
    static SceneObject enemy, vehicle;

    /// <summary>The hero's director in a vehicle at the origin facing +z, an enemy tank d ahead facing away.</summary>
    static void Facing(float d, float enemyYaw = 0f, float height = 0f)
    {
        PlayKit.Load(() =>
        {
            var floor = new SceneObject("floor") { Tag = "ground" };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            director = PlayKit.Director();
            vehicle = new SceneObject("playerTank") { Tag = "extra" };
            vehicle.Transform.Position = new Vector3(0f, height, 0f);
            director.Transform.Position = vehicle.Transform.Position;
            var box = vehicle.AddComponent<BoxCollider>();
            box.Size = TankArt.HullSize;
            box.Center = new Vector3(0f, TankArt.HullSize.Y * 0.5f, 0f);
            var blast = Battle.Blast();
            enemy = Battle.EnemyTank("tank1", new Vector3(0f, 0f, d), enemyYaw, Battle.EnemyShell(blast), director.Transform, director);
            Battle.AimAt(vehicle, enemy);
        }, index: Level2.Index);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(13f)]
    public void An_enemy_tank_turns_onto_the_player_in_range_and_its_shell_takes_a_life(float height)
    {
        Facing(40f, height: height);
        var gun = enemy.GetComponent<EnemyGun>();
        PlayKit.Seconds(0.5f);
        float before = BattlePilotAngle(gun.turret);
        PlayKit.Seconds(8f);
        Assert.True(BattlePilotAngle(gun.turret) < before, "the turret did not turn toward the player");
        Assert.True(CollisionDetection.count >= 1, "no shell landed");
        Assert.False(director.playerLife[0].ActiveSelf);
    }

    static float BattlePilotAngle(Transform turret)
    {
        var toPlayer = Vector3.Normalize(-turret.Position with { Y = 0f });
        var f = turret.Forward with { Y = 0f };
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(f), toPlayer), -1f, 1f)) * MathX.Rad2Deg;
    }
}
