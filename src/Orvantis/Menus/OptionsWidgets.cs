using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Menus;

/// <summary>A bar with a knob: the whole bar takes presses and drags; the value runs from 0 at its left end to 1 at its right.</summary>
public sealed class OptionSlider
{
    public MeshRenderer bar;
    public SceneObject fill;
    public SceneObject knob;
    public TextLabel valueText;
    public float width;

    public float Fraction { get; private set; } = -1f;

    /// <summary>Where along the bar a point in world space lies, 0 … 1.</summary>
    public float FractionAt(Vector3 world)
    {
        float left = bar.Transform.Position.X - width * 0.5f;
        return Math.Clamp((world.X - left) / width, 0f, 1f);
    }

    public void Show(float fraction, string text)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        Fraction = fraction;
        knob.Transform.LocalPosition = new Vector3(-width * 0.5f + width * fraction, 0f, -0.5f);
        fill.Transform.LocalPosition = new Vector3(-width * 0.5f + width * fraction * 0.5f, 0f, -0.25f);
        fill.Transform.LocalScale = new Vector3(MathF.Max(0.001f, fraction), 1f, 1f);
        if (valueText.Text != text) valueText.Text = text;
    }
}

/// <summary>A button whose caption and colour say on or off.</summary>
public sealed class OptionToggle
{
    public MeshRenderer button;
    public TextLabel caption;
    public Texture on, off;

    public void Show(bool value)
    {
        var texture = value ? on : off;
        if (button.Material.MainTexture != texture) button.Material.MainTexture = texture;
        string text = value ? "On" : "Off";
        if (caption.Text != text) caption.Text = text;
    }
}

/// <summary>One action's row of the key list: its name, three key slots and a gamepad slot.</summary>
public sealed class KeyBindingRow
{
    public InputAction action;
    public string label;
    /// <summary>Slots 0 … <see cref="InputAction.KeySlots"/> − 1 are keys; the last one is the gamepad button.</summary>
    public MeshRenderer[] slots;
    public TextLabel[] captions;

    public const int PadSlot = InputAction.KeySlots;

    public void Show(Texture normal, Texture waiting, int waitingSlot)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            var texture = i == waitingSlot ? waiting : normal;
            if (slots[i].Material.MainTexture != texture) slots[i].Material.MainTexture = texture;
            string text = i == waitingSlot ? "press…" : i == PadSlot ? KeyNames.Of(action.Pad) : KeyNames.Of(action.KeyAt(i));
            if (captions[i].Text != text) captions[i].Text = text;
        }
    }
}

/// <summary>Builders for the options widgets, on the frame of <see cref="Ui"/>.</summary>
public static class OptionsWidgets
{
    static readonly Color Track = new(0.05f, 0.08f, 0.16f, 1f);

    public static TextLabel RowLabel(SceneObject parent, float x, float y, string text, float size = 28f) =>
        Ui.Label("label", parent, x, y, text, size, Color.White, TextAlignment.Left, z: 0f);

    public static OptionSlider Slider(string name, SceneObject parent, float x, float y, float width)
    {
        var s = new OptionSlider { width = width };
        s.bar = Ui.Button(name, parent, x, y, width + 24f, 40f, null, MenuArt.Panel(Track), z: 0f);
        s.fill = Ui.Image("fill", s.bar.SceneObject, 0f, 0f, width, 12f, null, MenuArt.Accent, -0.25f).SceneObject;
        s.knob = Ui.Image("knob", s.bar.SceneObject, 0f, 0f, 22f, 36f, MenuArt.Button(MenuArt.Paper, false), Color.White, -0.5f).SceneObject;
        s.valueText = Ui.Label("value", parent, x + width * 0.5f + 30f, y, "", 26f, MenuArt.Gold, TextAlignment.Left, z: 0f);
        return s;
    }

    public static OptionToggle Toggle(string name, SceneObject parent, float x, float y, float width = 130f)
    {
        var t = new OptionToggle { on = MenuArt.Button(MenuArt.Go, false), off = MenuArt.Button(MenuArt.Muted, false) };
        t.button = Ui.Button(name, parent, x, y, width, 48f, "Off", t.off, 26f, z: 0f);
        t.caption = CaptionOf(t.button);
        return t;
    }

    /// <summary>A button that shows a choice and steps to the next one when pressed.</summary>
    public static TextLabel Choice(string name, SceneObject parent, float x, float y, float width)
    {
        var b = Ui.Button(name, parent, x, y, width, 48f, "—", MenuArt.Button(MenuArt.Accent, false), 26f, z: 0f);
        return CaptionOf(b);
    }

    public static KeyBindingRow KeyRow(string name, SceneObject parent, float y, InputAction action, string label,
        float labelX, float firstSlotX, float slotWidth, Texture normal)
    {
        var row = new KeyBindingRow
        {
            action = action,
            label = label,
            slots = new MeshRenderer[InputAction.KeySlots + 1],
            captions = new TextLabel[InputAction.KeySlots + 1],
        };
        RowLabel(parent, labelX, y, label, 24f);
        for (int i = 0; i < row.slots.Length; i++)
        {
            // The gamepad's slot stands a little apart and is wider, for names like "Pad Select".
            bool pad = i == KeyBindingRow.PadSlot;
            float w = pad ? slotWidth + 30f : slotWidth;
            float x = firstSlotX + i * (slotWidth + 8f) + (pad ? 10f + 15f : 0f);
            row.slots[i] = Ui.Button(name + ":" + i, parent, x, y, w, 38f, "—", normal, 20f, z: 0f);
            row.captions[i] = CaptionOf(row.slots[i]);
        }
        return row;
    }

    static TextLabel CaptionOf(MeshRenderer button)
    {
        var t = button.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var label = t.GetChild(i).SceneObject.GetComponent<TextLabel>();
            if (label != null) return label;
        }
        return null;
    }
}
