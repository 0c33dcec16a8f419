/*
 * Guards the static state that behaviours share: one test uses reflection to find public static
 * fields without the Shared mark, and the others check what ResetAll restores and what Snapshot
 * reports. The fields belong to the whole process, so the test that changes them resets again in a
 * finally block, and the snapshot test resets before it reads.
 */
using System.Reflection;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.Shared;

namespace Orvantis.Tests.Shared;

public class SharedFieldsTests
{
    [Fact]
    public void Every_public_static_field_of_a_behaviour_is_marked_shared_or_constant()
    {
        // Const fields are literal and readonly ones init-only, so both pass without the
        // attribute. Whatever remains is listed as Type.Field, so a failure names the culprit.
        var unmarked = typeof(SharedFields).Assembly.GetTypes()
            .Where(t => typeof(Behaviour).IsAssignableFrom(t))
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && f.GetCustomAttribute<SharedAttribute>() == null)
            .Select(f => f.DeclaringType.Name + "." + f.Name)
            .ToList();
        Assert.Empty(unmarked);
    }

    [Fact]
    public void Reset_restores_starting_values_empties_events_in_place_and_leaves_nothing_of_a_scene()
    {
        // Held from before the reset to show that the same event object survives with its
        // subscribers gone; a replacement object would fail the Same check.
        var ended = playerBIKEControl.gameEnded;
        try
        {
            playerBIKEControl.timeToCompleteLevels = 3f;
            playerBIKEControl.isDoubleSpeed = 2f;
            GamePlayController.collectedCoinsCounts = 77;
            levelSelection.levelName = "cityGameplay";
            NitrousIndicator.NitrousCount = 5f;
            ended.Subscribe((_, _) => { });

            SharedFields.ResetAll();

            Assert.Equal(120f, playerBIKEControl.timeToCompleteLevels);
            Assert.Equal(1f, playerBIKEControl.isDoubleSpeed);
            Assert.Equal(0, GamePlayController.collectedCoinsCounts);
            Assert.Null(levelSelection.levelName);
            Assert.Equal(0f, NitrousIndicator.NitrousCount);
            Assert.Same(ended, playerBIKEControl.gameEnded);
            Assert.Equal(0, ended.Count);
        }
        finally { SharedFields.ResetAll(); }
    }

    [Fact]
    public void The_report_lists_shared_fields_by_owner_and_reads_instance_fields_through_the_live_owner()
    {
        SharedFields.ResetAll();
        var shot = SharedFields.Snapshot();
        Assert.Equal(120f, shot["playerBIKEControl.timeToCompleteLevels"]);
        Assert.Equal(0, shot["playerBIKEControl.gameEnded"]);
        // This test loads no UIControl, so the owner entry reads false and the field reached
        // through it reads null instead of throwing.
        Assert.Equal(false, shot["UIControl.Static"]);
        Assert.Null(shot["UIControl.neddleIndex"]);
        Assert.Equal("Orvantis", shot["AdNetworkID_Android.APP_NAME"]);
        Assert.Contains("BIKECamera.targetTrans", SharedFields.Names);
        // A value starting with "unreadable" marks a failed read, so a single such field fails the
        // test.
        Assert.DoesNotContain(shot.Values, v => v is string s && s.StartsWith("unreadable", StringComparison.Ordinal));
    }
}
