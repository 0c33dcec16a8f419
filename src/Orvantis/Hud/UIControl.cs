using Orvantis.Shared;
using System.Collections;
using System.Numerics;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Hud;

/// <summary>
/// The on-screen controls of a run: brake, nitrous, camera angle, pause, the pause and end menus, the
/// robot form buttons, the speedometer needle and the close-call coin message. Buttons are picked by
/// the name of the collider a ray from the HUD camera hits; the panel's state is which groups are
/// shown and the time scale.
/// </summary>
public class UIControl : Behaviour
{
    public enum UiState { pause = 0, resume = 1, gameOver = 2, empty = 3 }

    public const float PickDistance = 500f;
    public const string MenuSceneName = "mainMenu";
    /// <summary>The pause menu's way to the desktop's options.</summary>
    public const string OptionsButton = "options";

    public Camera UICamera;
    public SceneObject pauseMenu;
    public SceneObject coinIngameCointainer;
    public SceneObject distanceInGameContainer;
    public SceneObject pauseButton;
    public SceneObject NitrousUiParent;
    /// <summary>
    /// Overwritten by each Pick, so read it only after a Pick that returned true.
    /// </summary>
    public RaycastHit hit;
    /// <summary>
    /// Normal texture at 0 and pressed at 1, shared by all of buttonRenders; the pairs below use
    /// the same order.
    /// </summary>
    public Texture[] buttonTex;
    public Texture[] pauseButtonTex;
    public Texture[] brakeButtonTex;
    public Texture[] nitrousButton;
    public Texture[] CameraChangeAngleText;
    public Renderer pauseButtonRenderer;
    public Renderer brakeRenderer;
    public Renderer nitrousButtonRenderer;
    public Renderer CameraChangeAngleRenderer;
    /// <summary>
    /// The order is fixed by the indices in downState: 0 play again, 1 and 4 main menu, 2 share, 3
    /// resume.
    /// </summary>
    public Renderer[] buttonRenders;
    public TextLabel coinMessageText;
    public SceneObject messageParent;
    public SceneObject Loading;
    public SceneObject GameEndMenu;
    public SceneObject NitrousParticle;
    public SceneObject TutorialParent;
    public Transform speedoMeterNeedle;
    public RigidBody playerRigidBody;
    public float[] needleRotations;
    /// <summary>
    /// Position in needleRotations; a value outside the array leaves the needle where it is.
    /// </summary>
    [Shared] public int neddleIndex;
    public SceneObject btn_robo;
    public SceneObject btn_car;
    public SceneObject btn_Jump;

    /// <summary>
    /// Written by both the brake key and the on-screen button, so the later event of either
    /// decides.
    /// </summary>
    [Shared] public static bool isBrakesOn;
    [Shared] public static UIControl Static;

    /// <summary>
    /// One delegate held for the life of the component, so that Subscribe and Unsubscribe are given
    /// the same handler.
    /// </summary>
    readonly EventHandler gameEndHandler;
    Animation jumpAnimation;
    BoxCollider jumpCollider;
    /// <summary>
    /// Set at the first end report and not reset here, so a further ad needs a new component, as
    /// after a scene reload.
    /// </summary>
    bool interstitialShown;

    public UIControl() => gameEndHandler = onGameEnd;

    protected override void OnEnable()
    {
        Static = this;
        playerBIKEControl.gameEnded.Subscribe(gameEndHandler);
        if (TutorialParent != null) TutorialParent.SetActive(true);
    }

    protected override void OnDisable() => playerBIKEControl.gameEnded.Unsubscribe(gameEndHandler);

    // A press shows its button's other texture on the face's own material: each face takes it as the scene is
    // built, not on the first press of the run.
    protected override void Awake()
    {
        pauseButtonRenderer?.TakeOwnMaterial();
        brakeRenderer?.TakeOwnMaterial();
        nitrousButtonRenderer?.TakeOwnMaterial();
        CameraChangeAngleRenderer?.TakeOwnMaterial();
        if (buttonRenders != null) foreach (var r in buttonRenders) r?.TakeOwnMaterial();
    }

    /// <summary>
    /// The full-screen ad is requested at the start so that it has the length of the run to load
    /// before onGameEnd wants it. isDead is static and would otherwise carry the last crash into
    /// the new run.
    /// </summary>
    protected override void Start()
    {
        AdsController.RequestInterstitial();
        AdsController.destroyBannerr();
        playerBIKEControl.isDead = false;
    }

    protected override void Update()
    {
        // A full-screen ad over the end of the run owns the pointer and the back key.
        bool blocked = MenuInput.Blocked;
        // Press and release are tested separately, press first, so a tap that begins and ends
        // within one frame still runs both in order.
        if (!blocked && Input.PointerDown) downState(new Vector3(Input.PointerPosition, 0f));
        if (!blocked && Input.PointerUp) upState(new Vector3(Input.PointerPosition, 0f));

        // The nitrous and brake keys are not held back by blocked, so a key let go during an ad
        // still ends its action here. For nitrous the release comes before the press: if both fall
        // in one frame, the press has the last word.
        if (Controls.Nitrous.Released)
        {
            SetNitrousOn(false);
            Show(nitrousButtonRenderer, nitrousButton, 0);
            playerBIKEControl.isDoubleSpeed = 1f;
        }
        if (Controls.Nitrous.Pressed)
        {
            // The reserve must be above 1, not just above 0: exactly 1 is refused. A refused key
            // press is answered only while playing, so it stays silent in the pause menu or after
            // the end.
            if (NitrousIndicator.NitrousCount > 1f)
            {
                SetNitrousOn(true);
                Show(nitrousButtonRenderer, nitrousButton, 1);
            }
            else if (IsPlaying) DenyNitrous();
        }
        if (Controls.Brake.Pressed)
        {
            isBrakesOn = true;
            Show(brakeRenderer, brakeButtonTex, 1);
        }
        if (Controls.Brake.Released)
        {
            isBrakesOn = false;
            Show(brakeRenderer, brakeButtonTex, 0);
        }
        if (!blocked && (Controls.Pause.Pressed || Input.BackPressed)) TogglePause();
        if (!blocked && Controls.Camera.Pressed && IsPlaying && BIKECamera.Static != null) BIKECamera.Static.ChangeCamera();

        UpdateNeedle();
    }

    /// <summary>
    /// Moves the needle a small step towards the angle for neddleIndex. Does nothing without a
    /// needle or a table entry.
    /// </summary>
    void UpdateNeedle()
    {
        // The uint casts let one comparison reject both ends: -1 becomes 4294967295, which is
        // beyond any array length.
        if (speedoMeterNeedle == null || needleRotations == null || (uint)neddleIndex >= (uint)needleRotations.Length) return;
        // The table angle is shifted by the rider's number and a fresh random offset each frame:
        // an entry of 90 with rider 4 aims around 94, give or take 3. Slerp then covers one
        // hundredth of the remaining turn, which smooths the jumps of the target into a tremble.
        float target = needleRotations[neddleIndex] + BIKESelection.BIKEIndex + Rng.Range(-3, 3);
        // Per frame and not scaled by time: the needle trembles and settles even while paused.
        speedoMeterNeedle.Rotation = MathX.Slerp(speedoMeterNeedle.Rotation, MathX.Euler(0, 0, target), 0.01f);
    }

    /// <summary>Playing: the pause button is offered (not paused, run not ended).</summary>
    bool IsPlaying => pauseButton != null && pauseButton.ActiveSelf;

    /// <summary>The pause key and the back key pause a run and resume a paused one.</summary>
    void TogglePause()
    {
        // The pause menu is tested first because Pause hides the pause button, so IsPlaying is
        // false while paused. After onGameEnd both are hidden and the key does nothing.
        if (pauseMenu != null && pauseMenu.ActiveSelf) Resume();
        else if (IsPlaying) Pause();
    }

    /// <summary>
    /// Handles a press: lights the button under the pointer and starts brake or nitrous at once.
    /// Any collider hit gives the click sound, even one whose name has no case below.
    /// </summary>
    public void downState(Vector3 point)
    {
        if (!Pick(point)) return;
        SoundController.Static?.swithAudioSources(SoundController.Static.clickSound);
        switch (hit.Collider.SceneObject.Name)
        {
            case "BrakeButton":
                isBrakesOn = true;
                Show(brakeRenderer, brakeButtonTex, 1);
                break;
            case "NitrousButton":
                if (NitrousIndicator.NitrousCount > 1f)
                {
                    SetNitrousOn(true);
                    Show(nitrousButtonRenderer, nitrousButton, 1);
                }
                else DenyNitrous();
                break;
            case "CameraChangeAngleBtn":
                Show(CameraChangeAngleRenderer, CameraChangeAngleText, 1);
                break;
            case "pauseIngame":
                Show(pauseButtonRenderer, pauseButtonTex, 1);
                break;
            case "resume":
                ShowMenuButton(3, 1);
                break;
            case "PlayAgain":
                SoundController.Static?.swithAudioSources(SoundController.Static.clickSound);
                ShowMenuButton(0, 1);
                break;
            case "mainmenu":
                // Renderers 1 and 4 both belong to this name, so both are lit whichever was hit.
                ShowMenuButton(1, 1);
                ShowMenuButton(4, 1);
                break;
            case "fShare":
                ShowMenuButton(2, 1);
                break;
        }
    }

    /// <summary>
    /// Handles a release. The object is picked again here, so the action belongs to whatever lies
    /// under the pointer now, not to where the press began; sliding off a button before letting go
    /// cancels its action.
    /// </summary>
    public void upState(Vector3 point)
    {
        // Done before the pick and whatever it returns, so a release beside the buttons still
        // restores these textures and lets go of the brake.
        Show(pauseButtonRenderer, pauseButtonTex, 0);
        Show(nitrousButtonRenderer, nitrousButton, 0);
        Show(brakeRenderer, brakeButtonTex, 0);
        Show(CameraChangeAngleRenderer, CameraChangeAngleText, 0);
        isBrakesOn = false;

        if (Pick(point))
        {
            switch (hit.Collider.SceneObject.Name)
            {
                case "NitrousButton":
                    SetNitrousOn(false);
                    playerBIKEControl.isDoubleSpeed = 1f;
                    break;
                case "CameraChangeAngleBtn":
                    BIKECamera.Static?.ChangeCamera();
                    break;
                case "pauseIngame":
                    Pause();
                    break;
                case "resume":
                    Resume();
                    break;
                case "PlayAgain":
                    PlayAgain();
                    break;
                case "mainmenu":
                    LoadMenu();
                    break;
                case OptionsButton:
                    OptionsScreen.Open();
                    break;
                case "fShare":
                    AdNetwork.moreAppsLink();
                    Log.Write("fb share post");
                    break;
                case "car":
                    // The form buttons take turns: choosing the car offers the robot button and
                    // withdraws jump, which belongs to the robot form. Case "robo" below is the
                    // exact reverse.
                    SetActive(btn_car, false);
                    SetActive(btn_Jump, false);
                    SetActive(btn_robo, true);
                    SetFirstChildActive("robo1", false);
                    SetFirstChildActive("car1", true);
                    Log.Write("robo");
                    break;
                case "robo":
                    SetActive(btn_car, true);
                    SetActive(btn_Jump, true);
                    SetActive(btn_robo, false);
                    SetFirstChildActive("robo1", true);
                    SetFirstChildActive("car1", false);
                    Log.Write("robo");
                    break;
                case "jump":
                    StartJump();
                    Log.Write("Jump");
                    break;
            }
        }

        // Runs after any release, hit or not, because downState may have lit a menu button that
        // the pointer has since left.
        if (buttonRenders != null)
            for (int i = 0; i < buttonRenders.Length; i++) ShowMenuButton(i, 0);
    }

    /// <summary>
    /// Stops scaled time and swaps the run's HUD for the pause menu. Hiding the pause button is
    /// also what turns IsPlaying false, which keeps nitrous denial and camera keys quiet. Resume
    /// must undo each of these settings.
    /// </summary>
    void Pause()
    {
        Time.TimeScale = 0f;
        SetActive(pauseMenu, true);
        SetActive(coinIngameCointainer, false);
        SetActive(distanceInGameContainer, false);
        SetActive(NitrousUiParent, false);
        SetActive(pauseButton, false);
        Log.Write("pause");
    }

    void Resume()
    {
        Time.TimeScale = 1f;
        SetActive(pauseButton, true);
        SetActive(pauseMenu, false);
        SetActive(coinIngameCointainer, true);
        SetActive(distanceInGameContainer, true);
        SetActive(NitrousUiParent, true);
    }

    /// <summary>The play-again button's release: the end menu gives way to the loading overlay and the run reloads.</summary>
    public void PlayAgain()
    {
        // The flag is static, so reloading the scene alone would not clear it.
        GamePlayController.isGameEnded = false;
        SetActive(GameEndMenu, false);
        SetActive(Loading, true);
        // The half second leaves frames in which the loading overlay can be drawn before the
        // reload starts. LoadingBg is found by its name as text, so a rename must change this
        // string too.
        Invoke("LoadingBg", 0.5f);
    }

    /// <summary>The run menu; the scene load itself puts time back to normal, so leaving a paused run never freezes the menu.</summary>
    public static void LoadMenu()
    {
        // The name is checked first, so a build without the menu scene logs a line and keeps the
        // run instead of attempting the load.
        if (Scenes.Exists(MenuSceneName)) Scenes.Load(MenuSceneName);
        else Log.Write("mainmenu: no scene \"" + MenuSceneName + "\" in the build list; staying in the run");
    }

    /// <summary>
    /// Plays the jump on the model, the first child of the object tagged robo1, and switches off
    /// the box collider at or above that object until Jump restores it. Without a tagged object
    /// nothing happens; without a model or animation the collider part still runs.
    /// </summary>
    void StartJump()
    {
        var robo = SceneObject.FindWithTag("robo1");
        if (robo == null) return;
        var model = robo.Transform.ChildCount > 0 ? robo.Transform.GetChild(0).SceneObject : null;
        // The two fields hand the animation and the collider to Jump, which is started by name and
        // takes no arguments.
        jumpAnimation = model?.GetComponent<Animation>();
        jumpAnimation?.Play("jump5");
        jumpCollider = robo.GetComponentInParent<BoxCollider>();
        if (jumpCollider != null) jumpCollider.Enabled = false;
        StartCoroutine("Jump");
    }

    IEnumerator Jump()
    {
        var animation = jumpAnimation;
        var collider = jumpCollider;
        yield return WaitForSeconds.Of(1f);
        if (!playerBIKEControl.isDead) animation?.Play("run");
        if (collider != null) collider.Enabled = true;
    }

    /// <summary>
    /// Called by Invoke from PlayAgain; loading the active scene by its own name restarts the run.
    /// </summary>
    void LoadingBg()
    {
        Scenes.Load(Scenes.ActiveName);
        SetActive(Loading, false);
    }

    /// <summary>A close call pays ten coins, unless the last award is still on screen.</summary>
    public void showCoinAwardMessage()
    {
        // The message object doubles as the lock: while it is active, a second close call changes
        // neither the text nor the coins. If none is assigned, no coins are paid.
        if (messageParent == null || messageParent.ActiveSelf) return;
        if (coinMessageText != null) coinMessageText.Text = "+ 10";
        GamePlayController.collectedCoinsCounts += 10;
        messageParent.SetActive(true);
    }

    /// <summary>
    /// Ends nitrous and hides the pause menu and the run's HUD. It may run repeatedly: apart from
    /// the guarded ad, each step only sets a fixed state.
    /// </summary>
    void onGameEnd(object sender, EventArgs args)
    {
        Log.Write("click");
        // The time-up may report the end more than once; one full-screen ad per run is enough. It waits until the
        // crash has played out (the fall and the camera's drift), just before the score comes up.
        if (!interstitialShown)
        {
            // Set when the ad is scheduled, not when it appears, so a second report within the
            // delay cannot schedule another.
            interstitialShown = true;
            Invoke(nameof(ShowEndAd), EndAdDelay);
        }
        Log.Write("level com");
        SetNitrousOn(false);
        Show(nitrousButtonRenderer, nitrousButton, 0);
        SetActive(NitrousParticle, false);
        SetActive(pauseMenu, false);
        SetActive(coinIngameCointainer, false);
        SetActive(distanceInGameContainer, false);
        SetActive(NitrousUiParent, false);
        SetActive(pauseButton, false);
    }

    /// <summary>
    /// Seconds between the first end report and the ad.
    /// </summary>
    public const float EndAdDelay = 1.5f;

    public void ShowEndAd() => AdsController.ShowInterstitial();

    /// <summary>
    /// Casts a ray from the HUD camera through a screen point and leaves the result in hit. False
    /// means no camera or no collider within PickDistance; without a camera hit is also cleared, so
    /// no earlier result lingers.
    /// </summary>
    bool Pick(Vector3 point)
    {
        if (UICamera == null) { hit = default; return false; }
        var ray = UICamera.ScreenPointToRay(new Vector2(point.X, point.Y));
        return Physics.Raycast(ray, out hit, PickDistance) && hit.Collider != null;
    }

    /// <summary>An empty reserve: the press is answered with the denied buzz and shake rather than nothing.</summary>
    void DenyNitrous() => DeniedFeedback.Play(nitrousButtonRenderer?.SceneObject);

    static void SetNitrousOn(bool on)
    {
        if (NitrousIndicator.Static != null) NitrousIndicator.Static.isNitrousOn = on;
    }

    /// <summary>
    /// Ignores an index past the end, so a scene may assign fewer menu buttons than downState
    /// knows. Only the upper bound is checked; callers pass zero or more.
    /// </summary>
    void ShowMenuButton(int index, int texture)
    {
        if (buttonRenders != null && index < buttonRenders.Length) Show(buttonRenders[index], buttonTex, texture);
    }

    /// <summary>Puts texture [index] of a normal/pressed pair on the button's renderer.</summary>
    public static void Show(Renderer renderer, Texture[] pair, int index)
    {
        // Missing renderers or short pairs are skipped, so a button without pressed art keeps its
        // look.
        if (renderer == null || pair == null || index >= pair.Length) return;
        var material = renderer.Material;
        // Assigned only when different, since upState asks for the normal texture on every
        // release, mostly on buttons that already show it.
        if (material != null && material.MainTexture != pair[index]) material.MainTexture = pair[index];
    }

    static void SetActive(SceneObject o, bool active) => o?.SetActive(active);

    /// <summary>
    /// Switches the model under the tagged object, not the object itself, which is left as it is
    /// for the next lookup by tag.
    /// </summary>
    static void SetFirstChildActive(string tag, bool active)
    {
        var o = SceneObject.FindWithTag(tag);
        if (o != null && o.Transform.ChildCount > 0) o.Transform.GetChild(0).SceneObject.SetActive(active);
    }
}
