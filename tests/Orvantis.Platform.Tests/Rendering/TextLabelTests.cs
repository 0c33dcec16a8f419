/*
 * Exercises text that is written from numbers into a reusable character buffer, on TextLabel and
 * on SceneObject names. Each test sets a value, then compares the raw Characters or the string
 * form with what is expected. Two tests count the bytes allocated on the current thread, and one
 * copies labels to show that source and copy do not write into each other's characters.
 */
namespace Orvantis.Platform.Tests.Rendering;

/// <summary>Labels and names set from numbers: what reads back, and that a copy never shares what it writes.</summary>
public class TextLabelTests
{
    /// <summary>
    /// The scene is shared static state, so it is emptied before each test; a search by name then
    /// meets just the objects of that test.
    /// </summary>
    public TextLabelTests()
    {
        Scenes.ClearBuildList();
        Engine.Reset();
    }

    static TextLabel Label() => new SceneObject("label").AddComponent<TextLabel>();

    [Theory]
    [InlineData(7, "D3", null, "007")]
    [InlineData(1234, null, " m", "1234 m")]
    [InlineData(-5, null, null, "-5")]
    [InlineData(0, "D3", " m", "000 m")]
    public void A_number_reads_back_as_its_text(int value, string format, string suffix, string expected)
    {
        var label = Label();
        label.SetNumber(value, format, suffix);
        Assert.Equal(expected, label.Characters.ToString());
        Assert.Equal(expected, label.Text);
        // A second number must replace the text already read, so a string kept from the first read
        // may not be returned again.
        label.SetNumber(value + 1, format, suffix);
        Assert.NotEqual(expected, label.Text);
    }

    [Fact]
    public void A_suffix_too_long_for_the_buffer_still_shows_whole()
    {
        var label = Label();
        var suffix = new string('x', 100);
        label.SetNumber(3, suffix: suffix);
        Assert.Equal("3" + suffix, label.Text);
    }

    [Fact]
    public void Text_set_as_a_string_replaces_characters_and_back()
    {
        var label = Label();
        label.SetNumber(42);
        label.Text = "GAME OVER";
        Assert.Equal("GAME OVER", label.Characters.ToString());
        label.SetText("12");
        Assert.Equal("12", label.Text);
        // Null counts as no text: it leaves an empty span rather than throwing.
        label.Text = null;
        Assert.True(label.Characters.IsEmpty);
    }

    [Fact]
    public void Counting_up_allocates_nothing_once_the_buffer_exists()
    {
        var label = Label();
        // The first call may allocate the buffer, so it stays outside the measurement. The loop
        // then grows from one digit to four without needing more room.
        label.SetNumber(1, suffix: " m");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i < 5000; i++) label.SetNumber(i, suffix: " m");
        // The bytes are compared before Text is read, as making that string could allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("4999 m", label.Text);
    }

    [Fact]
    public void A_copy_of_a_label_writes_its_own_characters()
    {
        var label = Label();
        label.SetNumber(111);
        var copy = SceneObject.Instantiate(label.SceneObject).GetComponent<TextLabel>();
        Assert.Equal("111", copy.Characters.ToString());
        copy.SetNumber(222);
        label.SetNumber(333);
        Assert.Equal("333", label.Text);
        Assert.Equal("222", copy.Text);
        // The second copy is taken while the label reads 333, then the source is written. This
        // covers the other direction from above, where the copy was written first.
        var second = SceneObject.Instantiate(label.SceneObject).GetComponent<TextLabel>();
        label.SetNumber(444);
        Assert.Equal("333", second.Characters.ToString());
    }

    [Fact]
    public void A_numbered_name_reads_and_finds_like_a_plain_one()
    {
        var o = new SceneObject("block");
        o.SetName("road", 12);
        Assert.Same(o, SceneObject.Find("road12"));
        Assert.Equal("road12", o.Name);
        o.Name = "other";
        Assert.Equal("other", o.Name);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The name is not read inside the loop, so zero bytes means that SetName by itself builds
        // no string.
        for (int i = 0; i < 1000; i++) o.SetName("road", i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
