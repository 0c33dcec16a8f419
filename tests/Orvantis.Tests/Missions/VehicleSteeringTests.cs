/*
 * Drives a vehicle in each of four levels and compares how far it turns under different steering
 * sensitivities. The theory calls Turn three times per case, and each call reloads the level, so
 * runs share no vehicle state. Sensitivity and stick input are static, so Turn sets them itself
 * and resets them on the way out.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

/// <summary>The options' steering sensitivity scales the steer of every vehicle a level hands the player.</summary>
public class VehicleSteeringTests
{
    /// <summary>Degrees the vehicle turns in 1.5 s with the stick at (x, forward) from the end of the brief.</summary>
    static float Turn(string level, string boarding, string vehicle, float x, float forward, float sensitivity)
    {
        // The same seed for each run leaves stick and sensitivity as the intended differences
        // between the yaws compared.
        PlayKit.LoadBuilt(level, () => Rng.Reseed(3));
        PlayerOptions.SteeringSensitivity = sensitivity;
        try
        {
            PlayKit.Seconds(LevelStart.BriefSeconds + 0.2f);
            if (boarding != null) PlayKit.Enters(SceneObject.Find("Hero").GetComponent<CollisionDetection>(), SceneObject.Find(boarding));
            PlayKit.Step();
            var body = SceneObject.Find(vehicle).Transform;
            float yaw0 = body.EulerAngles.Y;
            MissionInput.SetJoystick(new Vector2(x, forward));
            PlayKit.Seconds(1.5f);
            // Wrapped because yaw is circular: going from 350 to 10 is a turn of 20, not -340.
            return MathX.WrapSigned(body.EulerAngles.Y - yaw0);
        }
        finally
        {
            MissionInput.Clear();
            PlayerOptions.SteeringSensitivity = 1f;
        }
    }

    [Theory]
    [InlineData("Level1", "Cube22", "car", 1f)]
    [InlineData("Level2", "Cubetank", "playerTank", 0f)]
    [InlineData("Level5", "Cubebike", "bike", 1f)]
    [InlineData("Level6", null, "parkingVan", 1f)]
    public void Twice_the_sensitivity_turns_half_a_stick_like_a_full_one_and_half_of_it_turns_less(
        string level, string boarding, string vehicle, float forward)
    {
        float full = Turn(level, boarding, vehicle, 1f, forward, 1f);
        // Without this floor a vehicle that never turned would pass the next check as 0 against 0.
        Assert.True(MathF.Abs(full) > 5f, vehicle + " turned only " + full);
        Assert.Equal(full, Turn(level, boarding, vehicle, 0.5f, forward, 2f), 3);
        float dull = Turn(level, boarding, vehicle, 1f, forward, 0.5f);
        Assert.True(MathF.Abs(dull) < MathF.Abs(full) * 0.8f, vehicle + ": " + dull + " against " + full);
    }
}
