using Orvantis.Shared;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Hud;

/// <summary>
/// The run's nitrous reserve: loaded from the store's count, drained while nitrous burns, shown as
/// three digits. The reserve is never written back, so every run starts from the bought amount.
/// </summary>
public class NitrousIndicator : Behaviour
{
    public const float BoostFactor = 1.8f;

    public TextLabel countDown;
    [Shared] public static NitrousIndicator Static;
    [Shared] public static float NitrousCount;
    public float nitrousDecrementSpeed;
    [Shared] public bool isNitrousOn;

    // The drain rewrites the label every frame; a new text is made only when the digits change.
    int lastShown = int.MinValue;
    // The pause hides the indicator; showing it again must not throw away what the run collected.
    bool loaded;

    protected override void Awake() => countDown?.ReserveCharacters();

    protected override void OnEnable()
    {
        if (!loaded)
        {
            NitrousCount = Prefs.GetInt("NitrousCount", 0);
            loaded = true;
        }
        Static = this;
        UpdateNitrousDisplay();
    }

    protected override void Update()
    {
        if (!isNitrousOn) return;
        playerBIKEControl.isDoubleSpeed = BoostFactor;
        NitrousCount = Math.Clamp(NitrousCount - nitrousDecrementSpeed * Time.DeltaTime, 0f, 100f);
        UpdateNitrousDisplay();
    }

    /// <summary>Ends nitrous once the reserve is 1.0 or less and refreshes the label.</summary>
    public void UpdateNitrousDisplay()
    {
        if (NitrousCount <= 1f)
        {
            isNitrousOn = false;
            playerBIKEControl.isDoubleSpeed = 1f;
        }
        int shown = MathX.RoundToInt(NitrousCount);
        if (countDown == null || (shown == lastShown && !countDown.Characters.IsEmpty)) return;
        lastShown = shown;
        countDown.SetNumber(shown, "D3");
    }
}
