/*
 * Presses controls that must refuse and listens for the answer through a recording audio device.
 * Each test loads a scene with HudKit or MenuKit, attaches the recorder and then presses, so
 * sounds from the load stay out of the list. Cases that are allowed run through the same steps,
 * which shows that the buzz belongs to the refusal and not to every press.
 */
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Tests.Menus;

namespace Orvantis.Tests.Hud;

/// <summary>A press that does nothing is answered: the denied buzz and a small shake of the button, which ends where it began.</summary>
public class DeniedFeedbackTests : IDisposable
{
    /// <summary>
    /// Keeps the names of one-shot clips in the order played and ignores the rest of the device's
    /// work.
    /// </summary>
    sealed class Recorder : IAudioDevice
    {
        public readonly List<string> OneShots = new();
        public void SourceChanged(AudioSource source) { }
        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => OneShots.Add(clip.Name);
        public void Update(IReadOnlyCollection<AudioSource> sources) { }
        public void StopAll() { }
    }

    readonly Recorder recorder = new();

    /// <summary>
    /// The device is static and would otherwise keep recording for the tests that follow.
    /// </summary>
    public void Dispose() => AudioWorld.Device = null;

    /// <summary>
    /// A reserve of 1 is refused just like 0, so the limit lies above 1; 30 is enough. Button and
    /// key must agree.
    /// </summary>
    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(1f, false, true)]
    [InlineData(0f, true, true)]
    [InlineData(30f, true, false)]
    [InlineData(30f, false, false)]
    public void Nitrous_with_an_empty_reserve_buzzes_and_shakes_its_button_by_button_or_key(float reserve, bool byButton, bool denied)
    {
        HudKit.Load();
        AudioWorld.Device = recorder;
        NitrousIndicator.NitrousCount = reserve;
        var button = SceneObject.Find("NitrousButton");
        var at = button.Transform.LocalPosition;

        if (byButton) HudKit.Press("NitrousButton");
        else HudKit.Key(Key.Up, true);

        Assert.Equal(denied, recorder.OneShots.Contains("Denied"));
        Assert.Equal(denied, Tween.Count(button) > 0);
        Assert.Equal(!denied, NitrousIndicator.Static.isNitrousOn);
        // The extra tenth of a second, six frames, lets the shake finish before the position is
        // compared.
        HudKit.Seconds(DeniedFeedback.ShakeSeconds + 0.1f);
        Assert.Equal(at, button.Transform.LocalPosition);
    }

    [Fact]
    public void A_locked_mode_buzzes_and_shakes_and_an_open_one_leads_on()
    {
        MenuKit.Load(2000);
        AudioWorld.Device = recorder;
        MenuKit.OpenRiders();
        MenuKit.Tap("play2");
        Assert.Contains("Denied", recorder.OneShots);
        Assert.True(Tween.Count(SceneObject.Find("twoWaylock")) > 0);
        Assert.Equal(0, BIKESelection.counter);

        // Without this the buzz of the locked mode would still be in the list and fail the next
        // check.
        recorder.OneShots.Clear();
        MenuKit.Tap("play3");
        Assert.DoesNotContain("Denied", recorder.OneShots);
        Assert.Equal(3, BIKESelection.counter);
    }

    /// <summary>
    /// The first case lacks coins. The next two have 5000 but already own 100 nitrous or 4 magnets,
    /// so a full stock refuses as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "BuyNitrous", true)]
    [InlineData(5000, 100, "BuyNitrous", true)]
    [InlineData(5000, 4, "BuyMagnet", true)]
    [InlineData(5000, 0, "BuyNitrous", false)]
    [InlineData(5000, 0, "BuyMagnet", false)]
    public void A_purchase_the_store_refuses_buzzes(int coins, int owned, string button, bool denied)
    {
        MenuKit.Load(coins, stored => stored[button == "BuyNitrous" ? "NitrousCount" : "MagnetCount"] = owned);
        AudioWorld.Device = recorder;
        MenuKit.Tap("Store");
        MenuKit.Tap(button);
        Assert.Equal(denied, recorder.OneShots.Contains("Denied"));
        // Coins stay the same exactly when the purchase is refused, so a buzz on a sale that went
        // through fails too.
        Assert.Equal(denied, MenuKit.Coins == coins);
    }

    [Fact]
    public void The_locked_city_route_buzzes_and_the_route_panel_stays()
    {
        MenuKit.Load(0);
        AudioWorld.Device = recorder;
        MenuKit.OpenRiders();
        MenuKit.Tap("play");
        MenuKit.Tap("citylock");
        Assert.Contains("Denied", recorder.OneShots);
        Assert.True(MenuKit.Shown("levelSelection"));
    }
}
