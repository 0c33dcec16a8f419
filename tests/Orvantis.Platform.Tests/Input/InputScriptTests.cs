/*
 * Checks the text scripts that feed input by frame number, and the clean-up of tilt readings.
 * InputScript.Parse turns lines of FRAME COMMAND into a script or throws a FormatException;
 * Apply(f) then writes the commands of frame f into the static Input. BeginFrame comes first in
 * each frame, and device readings go in before Apply, so that the script has the last word.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Platform.Tests.Input;

public class InputScriptTests
{
    [Theory]
    [InlineData("10 jump", 1, "unknown command")]
    [InlineData("# comment\n\nx key-down Up", 3, "frame must be")]
    [InlineData("-1 back", 1, "frame must be")]
    [InlineData("5 key-down Hyper", 1, "unknown key")]
    [InlineData("5 key-down 3", 1, "unknown key")]
    [InlineData("5 pointer-down 10", 1, "expected pointer-down X Y")]
    [InlineData("5 tilt NaN", 1, "not a number")]
    [InlineData("5 tilt", 1, "expected tilt X")]
    [InlineData("1 back\n2 tap", 2, "expected tap NAME")]
    [InlineData("7", 1, "expected FRAME COMMAND")]
    public void Bad_lines_are_refused_with_their_number_and_text(string text, int line, string reason)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text, "s.txt"));
        Assert.Contains("s.txt line " + line + ":", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.Contains(text.Split('\n')[line - 1].Trim(), e.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Commands_apply_on_their_frames_and_hold_over_the_devices(bool window)
    {
        Engine.Reset();
        // The lines need not be in frame order: the tilt for frame 1 stands after the key-up of
        // frame 3. The tilt of -9 is clamped to -1.
        var s = InputScript.Parse("2 key-down Up\n3 key-up Up\n1 tilt 0.5\n4 tilt -9\n2 pointer-down 10 20\n3 pointer-up 10 20\n5 back");
        var seen = new List<string>();
        for (int f = 0; f <= 5; f++)
        {
            Platform.Input.BeginFrame();
            if (window)
            {
                // The window reads its idle keyboard, mouse and tilt every frame before the script runs.
                Platform.Input.SetKey(Key.Up, false);
                Platform.Input.SetPointer(false, new Vector2(500, 400));
                Platform.Input.SetTilt(0f);
            }
            s.Apply(f);
            seen.Add($"{f}:{Platform.Input.GetKeyDown(Key.Up)}{Platform.Input.GetKey(Key.Up)}{Platform.Input.GetKeyUp(Key.Up)}" +
                     $"/{Platform.Input.PointerDown}{Platform.Input.PointerHeld}{Platform.Input.PointerUp}/{Platform.Input.TiltX}/{Platform.Input.BackPressed}");
        }
        Assert.Equal(new[]
        {
            "0:FalseFalseFalse/FalseFalseFalse/0/False",
            "1:FalseFalseFalse/FalseFalseFalse/0.5/False",
            "2:TrueTrueFalse/TrueTrueFalse/0.5/False",
            "3:FalseFalseTrue/FalseFalseTrue/0.5/False",
            "4:FalseFalseFalse/FalseFalseFalse/-1/False",
            "5:FalseFalseFalse/FalseFalseFalse/-1/True",
        }, seen);
        // The script lets go of the pointer on frame 3, so the window's position is back by frame
        // 5; with no window the last scripted point stays.
        Assert.Equal(window ? new Vector2(500, 400) : new Vector2(10, 20), Platform.Input.PointerPosition);
    }

    [Fact]
    public void Tap_presses_over_the_named_collider_and_releases_on_the_next_frame()
    {
        Engine.Reset();
        Screen.SetSize(800, 600);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 10;
        var button = new SceneObject("PlayAgain");
        // On the camera's axis, so the tap lands in the middle of the 800 by 600 screen, at (400,
        // 300).
        button.Transform.Position = new Vector3(0, 0, 5);
        button.AddComponent<BoxCollider>();
        var s = InputScript.Parse("0 tap PlayAgain");

        Platform.Input.BeginFrame();
        s.Apply(0);
        Assert.True(Platform.Input.PointerDown);
        Assert.Equal(new Vector2(400, 300), Platform.Input.PointerPosition);
        Platform.Input.BeginFrame();
        // The script has no line for frame 1: the release comes from the tap itself.
        s.Apply(1);
        Assert.True(Platform.Input.PointerUp);
        Assert.False(Platform.Input.PointerHeld);
    }

    /// <summary>
    /// Readings that are not finite become 0, not the nearest limit; finite ones are clamped to -1
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(2.5f, 1f)]
    [InlineData(-1.01f, -1f)]
    [InlineData(0.3f, 0.3f)]
    public void Tilt_readings_are_sanitised(float reading, float expected)
    {
        Engine.Reset();
        Platform.Input.SetTilt(reading);
        Assert.Equal(expected, Platform.Input.TiltX);
        // HoldTilt cleans its value the same way and outlasts a later SetTilt; a NaN holds 0
        // rather than letting 0.5 through.
        Platform.Input.HoldTilt(reading);
        Platform.Input.SetTilt(0.5f);
        Assert.Equal(expected, Platform.Input.TiltX);
    }
}
