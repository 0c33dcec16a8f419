using Orvantis.Art;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// Names the robot on show in the robot selection and greys the select button while that robot is locked;
/// it follows <see cref="excavatorselectionscript.bus"/> and <see cref="excavatorselectionscript.sel"/>.
/// </summary>
public sealed class RobotCaption : Behaviour
{
    static readonly string[] Counts = { "Robot 1 of 3", "Robot 2 of 3", "Robot 3 of 3" };
    static readonly Color Dim = new(0.55f, 0.55f, 0.6f, 0.75f);

    public TextLabel nameLabel, lineLabel, countLabel;
    public Renderer selectButton;

    int shownRobot;
    bool shownOpen;
    bool shownOnce;

    protected override void LateUpdate()
    {
        int robot = excavatorselectionscript.bus;
        bool open = excavatorselectionscript.sel;
        if (shownOnce && robot == shownRobot && open == shownOpen) return;
        shownOnce = true;
        shownRobot = robot;
        shownOpen = open;
        if (robot >= 1 && robot <= RobotArt.Count)
        {
            if (nameLabel != null)
            {
                nameLabel.Text = RobotArt.Names[robot - 1];
                nameLabel.Color = RobotArt.Colours[robot - 1].Body;
            }
            if (lineLabel != null) lineLabel.Text = RobotArt.Lines[robot - 1];
            if (countLabel != null) countLabel.Text = Counts[robot - 1];
        }
        if (selectButton != null) selectButton.Material.Color = open ? Color.White : Dim;
    }
}
