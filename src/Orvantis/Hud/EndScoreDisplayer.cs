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

    int shownCoins = int.MinValue;
    int shownDistance = int.MinValue;
    bool bestKept;

    /// <summary>The buttons have been called back: the count-up is over, played out or skipped.</summary>
    public bool ButtonsShown { get; private set; }

    protected override void OnEnable()
    {
        Last = this;
        if (originalPositions == null || originalPositions.Length < 3) originalPositions = new Vector3[3];
        originalPositions[0] = LocalPosition(playAgainButton);
        originalPositions[1] = LocalPosition(mainMenuButton);
        originalPositions[2] = LocalPosition(FbButton);
        playAgainButton?.Transform.Translate(new Vector3(40f, 0f, 0f), Space.Self);
        mainMenuButton?.Transform.Translate(new Vector3(-40f, 0f, 0f), Space.Self);
        FbButton?.Transform.Translate(new Vector3(40f, 0f, 0f), Space.Self);
        SetText(coinsText, "0");
        SetText(distancetext, "0");
        // The best so far while the run counts up, rather than a blank 0m; the check at the end updates it.
        SetText(bestDistanceText, Metres(MathX.RoundToInt(Prefs.GetFloat(BestDistanceKey, 0f))));
        shownCoins = shownDistance = 0;
        bestKept = ButtonsShown = false;

        Tween.Value(SceneObject, coins, GamePlayController.collectedCoinsCounts, 1f)
            .Ease(Ease.InOutCubic).Delay(1.2f).OnUpdate("changeCoinText").OnComplete("startDistanceCount");
        if (coinsText != null) Tween.ColorTo(coinsText.SceneObject, CountedRed, 1f).Delay(1.2f);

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
        KeepBest();
        Invoke("showButtons", 0.5f);
    }

    void KeepBest()
    {
        bestKept = true;
        float best = Prefs.GetFloat(BestDistanceKey, 0f);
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
        SetText(bestDistanceText, Metres(MathX.RoundToInt(Prefs.GetFloat(BestDistanceKey, 0f))));
    }

    void showButtons()
    {
        ButtonsShown = true;
        SoundController.Static?.PlaySlider();
        if (showFullScreenAd.Count > 0) showFullScreenAd.Raise();
        SlideBack(playAgainButton, originalPositions[0], 0f);
        SlideBack(mainMenuButton, originalPositions[1], 0.6f);
        SlideBack(FbButton, originalPositions[2], 1.3f);
    }

    /// <summary>
    /// Jumps the count-up to its end for a player who wants the next run: the labels show their final
    /// values, the record is kept as the full count-up keeps it (sticker included) and the buttons stand in
    /// place. The wallet was credited when the menu opened, so nothing is credited twice. False once the
    /// buttons were already called back.
    /// </summary>
    public bool SkipCountUp()
    {
        if (ButtonsShown) return false;
        Tween.Stop(SceneObject);
        CancelInvoke("showButtons");
        Finish(coinsText, GamePlayController.collectedCoinsCounts.ToString(CultureInfo.InvariantCulture));
        Finish(distancetext, Metres(GamePlayController.distanceTravelled));
        shownCoins = GamePlayController.collectedCoinsCounts;
        shownDistance = GamePlayController.distanceTravelled;
        if (!bestKept) KeepBest();
        if (NewSticker != null && NewSticker.ActiveSelf)
        {
            Tween.Stop(NewSticker);
            NewSticker.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        }
        showButtons();
        StandInPlace(playAgainButton, originalPositions[0]);
        StandInPlace(mainMenuButton, originalPositions[1]);
        StandInPlace(FbButton, originalPositions[2]);
        SoundController.Static?.playCoinHit();
        return true;
    }

    static void Finish(TextLabel label, string text)
    {
        if (label == null) return;
        Tween.Stop(label.SceneObject);
        label.Color = CountedRed;
        label.Text = text;
    }

    static void StandInPlace(SceneObject button, Vector3 at)
    {
        if (button == null) return;
        Tween.Stop(button);
        button.Transform.LocalPosition = at;
    }

    public static string Metres(int value) => value.ToString(CultureInfo.InvariantCulture) + "m";

    static void SlideBack(SceneObject button, Vector3 to, float delay)
    {
        if (button != null) Tween.MoveTo(button, to, 0.5f, local: true).Ease(Ease.InOutBounce).Delay(delay);
    }

    static Vector3 LocalPosition(SceneObject o) => o != null ? o.Transform.LocalPosition : Vector3.Zero;

    static void SetText(TextLabel label, string text)
    {
        if (label != null) label.Text = text;
    }
}
