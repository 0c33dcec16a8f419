using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>Keeps the kill count on the mission interface up to date with the level's kill counter.</summary>
public sealed class MissionHud : Behaviour
{
    /// <summary>The layer the mission interface lives on; only its own camera draws it.</summary>
    public const int UiLayer = 5;

    public TextLabel kills;

    static readonly string[] Numbers = MakeNumbers(100);
    int shown = int.MinValue;

    protected override void LateUpdate()
    {
        if (kills == null) return;
        int n = firearea.counter;
        if (n == shown) return;
        shown = n;
        kills.Text = n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString();
    }

    static string[] MakeNumbers(int count)
    {
        var a = new string[count];
        for (int i = 0; i < count; i++) a[i] = i.ToString();
        return a;
    }
}
