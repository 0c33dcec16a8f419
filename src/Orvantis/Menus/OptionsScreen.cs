/*
 * Draws the options panel and turns clicks, drags and key presses into changes of the player's
 * options. Open reuses the usable screen or builds one, then Show and ShowList bring it up. Each
 * frame Update redraws if mute or the bindings changed elsewhere, then gives the input to Wait
 * while a key slot is waiting, and otherwise handles back, slider drags and button releases.
 * Activate picks the change by the button's object name, and Refresh reads the widgets' state back
 * from the options. StartWaiting raises Bindings.Capturing, so a wait has to end through
 * StopWaiting, or OnDestroy if the screen goes first.
 */
using System.Globalization;
using System.Numerics;
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Menus;

/// <summary>
/// The options screen, over whatever is running (the run menu, a paused run): sound, window, steering,
/// camera motion, the frame counter and the keys of every action. Changes apply at once and are kept in
/// the player's options. Escape, gamepad B or "Back" leave it; while it waits for a key, Escape cancels,
/// Backspace empties the slot.
/// </summary>
public sealed class OptionsScreen : Behaviour
{
    public const int Layer = 28;
    /// <summary>
    /// MenuInput.Pick passes no layer mask, so distance keeps the overlays apart: the exit dialog
    /// stands at y -6000, the house ads at -7000, and a ray of 50 units from this camera reaches
    /// neither.
    /// </summary>
    static readonly Vector3 Place = new(0f, -9000f, 0f);
    const float PickDistance = 50f;

    [Shared] static OptionsScreen current;
    [Shared] static int closedFrame = -1;

    public Camera cam;
    public SceneObject root;
    public OptionSlider volume, sensitivity;
    public OptionToggle mute, fullScreen, reducedMotion, showFps;
    public TextLabel windowSize;
    public SceneObject runKeys, missionKeys;
    public MeshRenderer runTab, missionTab;
    public KeyBindingRow[] rows;
    public TextLabel note;
    public Texture slotNormal, slotWaiting, tabOn, tabOff;

    internal Engine engine;
    int shownFrame = -1;
    OptionSlider dragging;
    /// <summary>
    /// Where the press began; a release acts only on this same object, so sliding off a button
    /// before letting go cancels the click.
    /// </summary>
    SceneObject pressed;
    KeyBindingRow waitingRow;
    int waitingSlot = -1;
    int sizeWidth, sizeHeight;
    /// <summary>
    /// Bindings version and mute state as last drawn by Refresh; Update compares them to notice
    /// changes made outside this screen.
    /// </summary>
    int shownVersion = -1;
    bool shownMuted;
    /// <summary>
    /// Filled by KeyList while building. Slots are found by object here, not by name as the other
    /// buttons are.
    /// </summary>
    readonly Dictionary<SceneObject, (KeyBindingRow row, int slot)> slotOf = new();

    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    public static bool IsShowing => Usable(current) && current.Shown;

    /// <summary>Shown now or closed earlier in this frame: the click or key that closed it is spent.</summary>
    public static bool OwnsInput => IsShowing || closedFrame == Time.FrameCount;

    /// <summary>
    /// A screen destroyed with its scene or built under another engine counts as none, so Open
    /// replaces it.
    /// </summary>
    static bool Usable(OptionsScreen s) => s != null && !s.IsDestroyed && s.engine == Engine.Current;

    public bool Shown => root != null && root.ActiveSelf;

    /// <summary>Shows the screen, building it in the running scene the first time, with the key list of
    /// the half of the game it was opened from.</summary>
    public static OptionsScreen Open(bool missionKeys = false)
    {
        if (!Usable(current)) current = Build();
        // On a screen already open Show does nothing, but ShowList still switches the list and
        // ends any wait for a key.
        current.Show();
        current.ShowList(!missionKeys);
        return current;
    }

    /// <summary>
    /// Returns the screen hidden and does not store it in current; Open does that.
    /// </summary>
    public static OptionsScreen Build()
    {
        var host = new SceneObject("OptionsScreen") { Layer = Layer };
        host.Transform.Position = Place;
        var o = host.AddComponent<OptionsScreen>();
        o.engine = Engine.Current;
        // Depth 102 draws above the house ads at 100 and the exit dialog at 101, and passes the
        // ButtonCursor.OverlayDepth limit, so the hand cursor still answers here.
        o.cam = Ui.Camera("OptionsCamera", Place + new Vector3(0, 0, -10f), Layer, 102f, host);
        o.root = Ui.Node("OptionsPanel", host, 0, 0, 0);
        Ui.Image("Dim", o.root, 0, 0, 6000, 6000, null, new Color(0.02f, 0.04f, 0.1f, 0.8f), 6f);
        Ui.Panel("Card", o.root, 0, 0, 1240, 690, new Color(0.09f, 0.13f, 0.25f, 0.98f), 5f);
        var body = Ui.Node("Body", o.root, 0, 0, 4f);
        Ui.Label("Title", body, 0, 305, "Options", 48, Color.White, bold: true, z: 0f);

        const float labelX = -590f, controlX = -215f;
        float y = 225f;
        OptionsWidgets.RowLabel(body, labelX, y, "Master volume");
        o.volume = OptionsWidgets.Slider("OptVolume", body, controlX, y, 220f);
        // The label's argument moves y down and the control on the next line uses the new value:
        // 225, 157, 89 and so on to -183. Swapping the two calls would put the control one row too
        // high.
        OptionsWidgets.RowLabel(body, labelX, y -= 68f, "Mute");
        o.mute = OptionsWidgets.Toggle("OptMute", body, controlX, y);
        OptionsWidgets.RowLabel(body, labelX, y -= 68f, "Full screen");
        o.fullScreen = OptionsWidgets.Toggle("OptFullScreen", body, controlX, y);
        OptionsWidgets.RowLabel(body, labelX, y -= 68f, "Window size");
        o.windowSize = OptionsWidgets.Choice("OptWindowSize", body, controlX, y, 220f);
        OptionsWidgets.RowLabel(body, labelX, y -= 68f, "Steering");
        o.sensitivity = OptionsWidgets.Slider("OptSensitivity", body, controlX, y, 220f);
        OptionsWidgets.RowLabel(body, labelX, y -= 68f, "Reduced camera motion");
        o.reducedMotion = OptionsWidgets.Toggle("OptReducedMotion", body, controlX + 40f, y);
        OptionsWidgets.RowLabel(body, labelX, y -= 68f, "Show frames per second");
        o.showFps = OptionsWidgets.Toggle("OptShowFps", body, controlX + 40f, y);

        o.tabOn = MenuArt.Button(MenuArt.Accent, false);
        o.tabOff = MenuArt.Button(MenuArt.Muted, false);
        o.runTab = Ui.Button("OptRunKeys", body, 150f, 240f, 250f, 52f, "Run keys", o.tabOn, 26f, z: 0f);
        o.missionTab = Ui.Button("OptMissionKeys", body, 420f, 240f, 250f, 52f, "Mission keys", o.tabOff, 26f, z: 0f);
        o.slotNormal = MenuArt.Button(Color.Hex("#34456e"), false);
        o.slotWaiting = MenuArt.Button(MenuArt.Gold, false);
        var rows = new List<KeyBindingRow>();
        // Needs slotNormal, set just above. Both lists add to the same rows, so Refresh and
        // LabelOf cover the hidden list too.
        o.runKeys = KeyList("RunKeyList", body, Controls.Run, RunLabels, o, rows);
        o.missionKeys = KeyList("MissionKeyList", body, Controls.Missions, MissionLabels, o, rows);
        o.rows = rows.ToArray();
        o.missionKeys.SetActive(false);
        o.note = Ui.Label("Note", body, 300f, -252f, "", 20f, Color.Hex("#c9d6ff"), z: 0f);

        Ui.Button("OptResetKeys", body, 300f, -300f, 300f, 56f, "Reset keys", MenuArt.Button(MenuArt.Stop, false), 26f, z: 0f);
        Ui.Button("OptBack", body, -400f, -300f, 220f, 56f, "Back", MenuArt.Button(MenuArt.Accent, false), 28f, z: 0f);
        o.root.SetActive(false);
        return o;
    }

    /// <summary>
    /// Matched by index with Controls.Run, as MissionLabels is with Controls.Missions. Adding or
    /// reordering an action there needs the same change here; too few labels would throw in
    /// KeyList.
    /// </summary>
    static readonly string[] RunLabels = { "Steer left", "Steer right", "Brake", "Nitrous", "Camera view", "Pause", "Mute" };
    static readonly string[] MissionLabels = { "Forward", "Back", "Left", "Right", "Punch / fire", "Climb", "Sink", "Form switch", "Inside camera", "Pause" };

    static SceneObject KeyList(string name, SceneObject body, InputAction[] actions, string[] labels, OptionsScreen o, List<KeyBindingRow> rows)
    {
        var list = Ui.Node(name, body, 0f, 0f, 0f);
        for (int i = 0; i < actions.Length; i++)
        {
            // Rows step down by 42 from 180, so the tenth mission row lands at 180 - 9 × 42 =
            // -198, still above the note at -252.
            var row = OptionsWidgets.KeyRow(name + i, list, 180f - i * 42f, actions[i], labels[i], 20f, 250f, 84f, o.slotNormal);
            rows.Add(row);
            for (int s = 0; s < row.slots.Length; s++) o.slotOf[row.slots[s].SceneObject] = (row, s);
        }
        return list;
    }

    public void Show()
    {
        if (Shown) return;
        root.SetActive(true);
        shownFrame = Time.FrameCount;
        // A window started with --size or dragged to a new size is not the stored size: show and step from
        // the window's own.
        (sizeWidth, sizeHeight) = Screen.MonitorWidth > 0 && !PlayerOptions.FullScreen
            ? (Screen.Width, Screen.Height)
            : (PlayerOptions.WindowWidth, PlayerOptions.WindowHeight);
        note.Text = "Click a key to change it.";
        // Comes after the size is chosen, because Refresh prints sizeWidth and sizeHeight.
        Refresh();
    }

    /// <summary>
    /// Drops the wait, drag and press so none of them resumes at the next opening. Recording the
    /// frame keeps OwnsInput true until the frame ends, so the menu below ignores the same click or
    /// key.
    /// </summary>
    public void Close()
    {
        if (!Shown) return;
        StopWaiting();
        dragging = null;
        pressed = null;
        root.SetActive(false);
        closedFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (!Shown) return;
        // The key or click that opened the screen must not also act on it.
        if (Time.FrameCount == shownFrame) return;
        // Mute has a key of its own that works everywhere, this screen too.
        if (shownMuted != AudioSettings.Muted || shownVersion != Bindings.Version) Refresh();
        // Comes before the back test, so Escape cancels the wait and leaves the screen open.
        if (waitingRow != null) { Wait(); return; }
        if (Input.BackPressed) { Close(); return; }

        if (Input.PointerDown && Pick(out var down))
        {
            MenuInput.Click();
            pressed = down.SceneObject;
            if (pressed == volume.bar.SceneObject) dragging = volume;
            else if (pressed == sensitivity.bar.SceneObject) dragging = sensitivity;
        }
        if (dragging != null)
        {
            // Runs from the press frame on, so the slider jumps to the pointer at once, and before
            // the held test, so the position at release still counts.
            Drag(dragging);
            if (!Input.PointerHeld) dragging = null;
        }
        if (!Input.PointerUp) return;
        if (Pick(out var up) && up.SceneObject == pressed) Activate(up.SceneObject);
        pressed = null;
    }

    bool Pick(out RaycastHit hit) => MenuInput.Pick(cam, Input.PointerPosition, PickDistance, out hit);

    void Drag(OptionSlider slider)
    {
        // The ray's origin alone can stand for the pointer's place because an orthographic
        // camera's rays are parallel.
        var at = cam.ScreenPointToRay(Input.PointerPosition).Origin;
        float f = slider.FractionAt(at);
        // A fraction of 0 gives the least sensitivity, 0.5 the middle and 1 the greatest. Any
        // slider other than volume is taken for steering, so a third one needs its own branch.
        if (slider == volume) AudioSettings.MasterVolume = f;
        else PlayerOptions.SteeringSensitivity = PlayerOptions.MinSensitivity + f * (PlayerOptions.MaxSensitivity - PlayerOptions.MinSensitivity);
        ShowSliders();
    }

    void Activate(SceneObject button)
    {
        // The names are those given in Build and must change together with them. Every case but
        // "OptBack" goes on to Refresh, which also highlights a slot that has just begun to wait.
        switch (button.Name)
        {
            case "OptBack": Close(); return;
            case "OptMute": AudioSettings.Muted = !AudioSettings.Muted; break;
            case "OptFullScreen":
                PlayerOptions.FullScreen = !PlayerOptions.FullScreen;
                Screen.SetResolution(PlayerOptions.WindowWidth, PlayerOptions.WindowHeight, PlayerOptions.FullScreen);
                break;
            case "OptWindowSize": NextWindowSize(); break;
            case "OptReducedMotion": PlayerOptions.ReducedMotion = !PlayerOptions.ReducedMotion; break;
            case "OptShowFps": PlayerOptions.ShowFps = !PlayerOptions.ShowFps; break;
            case "OptRunKeys": ShowList(run: true); break;
            case "OptMissionKeys": ShowList(run: false); break;
            case "OptResetKeys":
                Bindings.ResetToDefaults();
                note.Text = "Every key and button is back as it came.";
                break;
            default:
                if (slotOf.TryGetValue(button, out var slot)) StartWaiting(slot.row, slot.slot);
                break;
        }
        Refresh();
    }

    void NextWindowSize()
    {
        var next = PlayerOptions.NextWindowSize(sizeWidth, sizeHeight, Screen.MonitorWidth, Screen.MonitorHeight);
        // The size is read back after storing, so the text shows what the options kept. In full
        // screen only the stored size changes; turning full screen off applies it.
        PlayerOptions.SetWindowSize(next.width, next.height);
        (sizeWidth, sizeHeight) = (PlayerOptions.WindowWidth, PlayerOptions.WindowHeight);
        if (!PlayerOptions.FullScreen) Screen.SetResolution(PlayerOptions.WindowWidth, PlayerOptions.WindowHeight, false);
    }

    void ShowList(bool run)
    {
        // The waiting slot may be on the list about to be hidden.
        StopWaiting();
        runKeys.SetActive(run);
        missionKeys.SetActive(!run);
        runTab.Material.MainTexture = run ? tabOn : tabOff;
        missionTab.Material.MainTexture = run ? tabOff : tabOn;
    }

    void StartWaiting(KeyBindingRow row, int slot)
    {
        waitingRow = row;
        waitingSlot = slot;
        // Stays set for the whole wait, which starts taking input on the next frame.
        Bindings.Capturing = true;
        note.Text = slot == KeyBindingRow.PadSlot
            ? "Press a gamepad button. Backspace: none. Escape: cancel."
            : "Press a key. Backspace: none. Escape: cancel.";
    }

    void StopWaiting()
    {
        waitingRow = null;
        waitingSlot = -1;
        Bindings.Capturing = false;
    }

    /// <summary>Waiting for the key or button of one slot: the first one pressed takes it.</summary>
    void Wait()
    {
        var row = waitingRow;
        int slot = waitingSlot;
        // A press anywhere cancels too. Its release then does nothing, since pressed is still
        // null.
        if (Input.BackPressed || Input.PointerDown)
        {
            StopWaiting();
            note.Text = "Nothing changed.";
            Refresh();
            return;
        }
        // The action that lost the key or button, if there was one. It can be null after a
        // successful change, hence the separate done flag.
        InputAction taken = null;
        bool done = false;
        // Tested before the loops, so Backspace empties the slot and is not bound to it; this
        // holds for the gamepad slot as well.
        if (Input.GetKeyDown(Key.Backspace))
        {
            if (slot == KeyBindingRow.PadSlot) Bindings.SetPad(row.action, null);
            else Bindings.SetKey(row.action, slot, Key.None);
            done = true;
        }
        else if (slot == KeyBindingRow.PadSlot)
        {
            // B is left out because it serves as back, like Escape in the key loop below. If
            // several go down in one frame, the first in enum order wins.
            foreach (var b in AllPadButtons)
                if (b != PadButton.B && Input.GetPadButtonDown(b)) { taken = Bindings.SetPad(row.action, b); done = true; break; }
        }
        else
        {
            foreach (var k in AllKeys)
                if (k != Key.None && k != Key.Escape && Input.GetKeyDown(k)) { taken = Bindings.SetKey(row.action, slot, k); done = true; break; }
        }
        // Nothing suitable was pressed, so the wait goes on next frame.
        if (!done) return;
        StopWaiting();
        note.Text = taken != null ? "It was on " + LabelOf(taken) + " before; that one lost it." : "Done.";
        Refresh();
    }

    string LabelOf(InputAction action)
    {
        // Run rows come first, so an action in both lists would get its run label; one without a
        // row falls back to its own name.
        foreach (var row in rows)
            if (row.action == action) return "\"" + row.label + "\"";
        return "\"" + action.Name + "\"";
    }

    void ShowSliders()
    {
        volume.Show(AudioSettings.MasterVolume,
            MathF.Round(AudioSettings.MasterVolume * 100f).ToString(CultureInfo.InvariantCulture) + "%");
        float s = PlayerOptions.SteeringSensitivity;
        // The reverse of the mapping in Drag, back to a fraction for the bar; it relies on the
        // maximum being above the minimum. The invariant culture keeps the decimal point, as in
        // 1.5×.
        sensitivity.Show((s - PlayerOptions.MinSensitivity) / (PlayerOptions.MaxSensitivity - PlayerOptions.MinSensitivity),
            s.ToString("0.0", CultureInfo.InvariantCulture) + "×");
    }

    /// <summary>Every widget shows the options as they are.</summary>
    public void Refresh()
    {
        ShowSliders();
        mute.Show(AudioSettings.Muted);
        fullScreen.Show(PlayerOptions.FullScreen);
        reducedMotion.Show(PlayerOptions.ReducedMotion);
        showFps.Show(PlayerOptions.ShowFps);
        string size = PlayerOptions.SizeText(sizeWidth, sizeHeight);
        if (windowSize.Text != size) windowSize.Text = size;
        // Only the waiting row gets a slot number; -1 tells the others that none of their slots
        // waits.
        foreach (var row in rows) row.Show(slotNormal, slotWaiting, row == waitingRow ? waitingSlot : -1);
        shownVersion = Bindings.Version;
        shownMuted = AudioSettings.Muted;
    }

    protected override void OnDestroy()
    {
        // Capturing is static and outlives the screen, so a scene change in the middle of a wait
        // would otherwise leave it on.
        if (waitingRow != null) Bindings.Capturing = false;
    }
}
