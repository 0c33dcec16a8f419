/*
 * Runs the end-of-run score as a chain of timed steps, each started by the one before. Enabling
 * the component banks the run's coins, moves the menu buttons aside and starts the coin count; its
 * completion starts the distance count, which leads to the record check and, half a second later,
 * the buttons' return. Tweens and Invoke find the next step by its name as a string, so renaming
 * one of those methods breaks the chain without a compile error. The run's totals are read from
 * GamePlayController, so they must be final before enabling, and each enable banks the coins
 * again.
 */
using Orvantis.Shared;
using System.Globalization;
using System.Numerics;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Hud;

/// <summary>
/// The end-of-run score: credits the run's coins at once, counts coins and then distance up, keeps
/// the best distance with a sticker and a camera jolt, then slides the three menu buttons back in.
/// </summary>
public class EndScoreDisplayer : Behaviour
{
    public const string BestDistanceKey = "BestDistance";

    [Shared] public TextLabel coinsText;
    [Shared] public TextLabel distancetext;
    [Shared] public TextLabel bestDistanceText;
    public float coins;
    public SceneObject playAgainButton;
    public SceneObject mainMenuButton;
    public SceneObject FbButton;
    [Shared] public SceneObject NewSticker;
    public Vector3[] originalPositions = new Vector3[3];

    public static readonly GameEvent showFullScreenAd = new();

    /// <summary>The red the counted labels turn to, light enough to read on the dark panel.</summary>
    public static readonly Color CountedRed = Color.Hex("#ff5446");

    /// <summary>The score screen that opened last, for the headless report.</summary>
    [Shared] internal static EndScoreDisplayer Last;

    /// <summary>
    /// Last numbers written to the labels, compared so that a tween update rounding to the same
    /// number does nothing.
    /// </summary>
    int shownCoins = int.MinValue;
    int shownDistance = int.MinValue;

    protected override void OnEnable()
    {
        Last = this;
        if (originalPositions == null || originalPositions.Length < 3) originalPositions = new Vector3[3];
        // Resting places are read before the buttons are moved, since showButtons slides them back
        // to these values.
        originalPositions[0] = LocalPosition(playAgainButton);
        originalPositions[1] = LocalPosition(mainMenuButton);
        originalPositions[2] = LocalPosition(FbButton);
        playAgainButton?.Transform.Translate(new Vector3(40f, 0f, 0f), Space.Self);
        mainMenuButton?.Transform.Translate(new Vector3(-40f, 0f, 0f), Space.Self);
        FbButton?.Transform.Translate(new Vector3(40f, 0f, 0f), Space.Self);
        SetText(coinsText, "0");
        SetText(distancetext, "0");
        // Matches the "0" just written, so updates that still round to 0 make no sound.
        shownCoins = shownDistance = 0;

        // Counts from 1.2 s to 2.2 s after enabling; distance then runs to about 3.2 s and the
        // buttons start back at about 3.7 s.
        Tween.Value(SceneObject, coins, GamePlayController.collectedCoinsCounts, 1f)
            .Ease(Ease.InOutCubic).Delay(1.2f).OnUpdate("changeCoinText").OnComplete("startDistanceCount");
        if (coinsText != null) Tween.ColorTo(coinsText.SceneObject, CountedRed, 1f).Delay(1.2f);

        // The full amount is stored before the count starts, so the animation is only display and
        // cutting it short loses no coins.
        Prefs.SetInt(TotalCoins.CoinsKey, MathX.AddSaturated(Prefs.GetInt(TotalCoins.CoinsKey, 0), GamePlayController.collectedCoinsCounts));
        SoundController.Static?.BgSoundsObj?.SetActive(false);
    }

    public void changeCoinText(float value)
    {
        int shown = MathX.RoundToInt(value);
        if (shown == shownCoins) return;
        // One tick per number shown: a tick every frame would pile dozens of coin sounds on each other.
        shownCoins = shown;
        SetText(coinsText, shown.ToString(CultureInfo.InvariantCulture));
        SoundController.Static?.playCoinHit();
    }

    public void startDistanceCount()
    {
        Tween.Value(SceneObject, 0f, GamePlayController.distanceTravelled, 1f)
            .Ease(Ease.InOutCubic).OnUpdate("changeDistanceText").OnComplete("BestDistance");
        SoundController.Static?.PlayPowerPickUp();
        if (distancetext != null) Tween.ColorTo(distancetext.SceneObject, CountedRed, 1f);
    }

    public void changeDistanceText(float value)
    {
        int shown = MathX.RoundToInt(value);
        if (shown == shownDistance) return;
        shownDistance = shown;
        SoundController.Static?.playCoinHit();
        SetText(distancetext, Metres(shown));
    }

    public void BestDistance()
    {
        float best = Prefs.GetFloat(BestDistanceKey, 0f);
        // Strictly less, so equalling the record brings no sticker. Unrounded values are compared:
        // 812.4 beats 812.3 although both show as 812m.
        if (best < GamePlayController.distanceTravelled)
        {
            if (NewSticker != null)
            {
                NewSticker.SetActive(true);
                Tween.ScaleTo(NewSticker, new Vector3(3f, 3f, 3f), 0.5f);
            }
            var cam = Camera.Main;
            if (cam != null) Tween.PunchRotation(cam.SceneObject, new Vector3(0.3f, 0.3f, 0.3f), 0.5f);
            Prefs.SetFloat(BestDistanceKey, GamePlayController.distanceTravelled);
        }
        // Read back after the possible write, so the label shows the new record or the standing
        // one.
        SetText(bestDistanceText, Metres(MathX.RoundToInt(Prefs.GetFloat(BestDistanceKey, 0f))));
        Invoke("showButtons", 0.5f);
    }

    void showButtons()
    {
        SoundController.Static?.PlaySlider();
        if (showFullScreenAd.Count > 0) showFullScreenAd.Raise();
        // Staggered starts with half-second slides: the last button settles 1.8 s after this call.
        SlideBack(playAgainButton, originalPositions[0], 0f);
        SlideBack(mainMenuButton, originalPositions[1], 0.6f);
        SlideBack(FbButton, originalPositions[2], 1.3f);
    }

    public static string Metres(int value) => value.ToString(CultureInfo.InvariantCulture) + "m";

    static void SlideBack(SceneObject button, Vector3 to, float delay)
    {
        // The target was captured as a local position, so the move must be local too.
        if (button != null) Tween.MoveTo(button, to, 0.5f, local: true).Ease(Ease.InOutBounce).Delay(delay);
    }

    static Vector3 LocalPosition(SceneObject o) => o != null ? o.Transform.LocalPosition : Vector3.Zero;

    static void SetText(TextLabel label, string text)
    {
        if (label != null) label.Text = text;
    }
}
