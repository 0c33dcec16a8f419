namespace Orvantis.Platform.Tests.Input;

public class ButtonEdgesTests
{
    // Per frame: the changes the device reported since the last frame ("d" down, "u" up), then the polled state.
    [Theory]
    [InlineData("du.0 -.0 -.0", "100")]
    [InlineData("d.1 -.1 u.0 -.0", "1100")]
    [InlineData("d.1 ud.1 -.1 u.0", "1010")]
    [InlineData("dudu.0 -.0 -.0 -.0 -.0", "10100")]
    [InlineData("-.1 -.1 -.0", "110")]
    [InlineData("ud.0 -.0", "10")]
    public void Every_press_and_release_gets_a_frame_of_its_own(string frames, string expected)
    {
        var edges = new ButtonEdges();
        var states = "";
        foreach (var frame in frames.Split(' '))
        {
            var (changes, polled) = (frame.Split('.')[0], frame.Split('.')[1] == "1");
            foreach (var c in changes)
                if (c != '-') edges.Record(c == 'd');
            states += edges.Next(polled) ? "1" : "0";
        }
        Assert.Equal(expected, states);
    }
}
