/*
 * Checks how TextLayout breaks text into lines and picks a font size for a box. The tests use a
 * fake measure in which width depends only on character count, so expected widths can be worked
 * out by hand as length times half the font size. Most go through the Build helper; the allocation
 * test keeps its own layout, because it must lay out twice on the same object.
 */
namespace Uprights.Desktop.Tests;

[Collection(AllocationCollection.Name)]
public class TextLayoutTests
{
    /// <summary>Every character is half the font size wide.</summary>
    private sealed class HalfWidth : ITextMeasure
    {
        public float WidthAtUnitSize(string text) => text.Length * 0.5f;
    }

    private static TextLayout Build(string text, float size, float w, float h, bool shrink)
    {
        var layout = new TextLayout();
        layout.Build(text, size, w, h, shrink, new HalfWidth());
        return layout;
    }

    [Fact]
    public void Text_that_fits_stays_one_line_at_its_size()
    {
        var layout = Build("PLAY", 40, 400, 100, shrink: true);
        Assert.Equal(["PLAY"], layout.Lines);
        Assert.Equal(40, layout.FontSize);
        // Four characters at 20 px each.
        Assert.Equal(80, layout.LineWidth(0));
    }

    [Theory]
    [InlineData("FPS: 60", 400f)]
    [InlineData("Score: 12.5", 400f)]
    [InlineData("Unbreakable", 40f)]
    public void A_line_that_fits_or_cannot_break_is_laid_out_again_without_garbage(string text, float width)
    {
        var layout = new TextLayout();
        var measure = new HalfWidth();
        layout.Build(text, 40, width, 100, false, measure);
        // The first Build is left out of the measurement, so only repeating the same layout must
        // allocate nothing. The 40 px case needs 220 px for its single word, so it covers a line
        // that overflows but cannot break.
        long before = GC.GetAllocatedBytesForCurrentThread();
        layout.Build(text, 40, width, 100, false, measure);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(text, layout.Lines[0]);
    }

    [Fact]
    public void Long_text_wraps_at_words_within_the_width()
    {
        // 20 px per character: 10 characters per 200 px line.
        var layout = Build("swipe up to kick the ball", 40, 200, 1000, shrink: true);
        // Adding "to" to the first line would make 11 characters, or 220 px, so it moves down.
        Assert.Equal(["swipe up", "to kick", "the ball"], layout.Lines);
        Assert.Equal(40, layout.FontSize);
    }

    [Fact]
    public void Auto_shrink_steps_down_until_the_lines_fit_the_height()
    {
        // The same text needs three lines at size 40, too tall for 60 px, so the size has to drop.
        // The half pixel allowed below absorbs rounding.
        var layout = Build("swipe up to kick the ball", 40, 200, 60, shrink: true);
        Assert.True(layout.FontSize < 40);
        Assert.True(layout.Height <= 60.5f, $"height {layout.Height}");
        for (int i = 0; i < layout.Lines.Count; i++) Assert.True(layout.LineWidth(i) <= 200.5f);
    }

    [Fact]
    public void A_word_wider_than_the_box_shrinks_to_the_width()
    {
        var layout = Build("CONGRATULATIONS", 100, 300, 200, shrink: true);
        Assert.Single(layout.Lines);
        // Fifteen characters are 750 px wide at size 100 and fit 300 px at size 40. The lower
        // bound of 30 leaves room for the shrink step while catching one that goes too far.
        Assert.True(layout.LineWidth(0) <= 300.5f);
        Assert.True(layout.FontSize > 30, "shrinks no further than it must");
    }

    [Fact]
    public void Without_auto_shrink_the_size_is_kept_even_when_it_overflows()
    {
        var layout = Build("CONGRATULATIONS", 100, 300, 50, shrink: false);
        Assert.Equal(100, layout.FontSize);
    }

    [Fact]
    public void Line_breaks_in_the_text_start_new_lines()
    {
        var layout = Build("BEST\n12", 40, 1000, 1000, shrink: true);
        Assert.Equal(["BEST", "12"], layout.Lines);
        // The first line counts as one full font size and the second adds LineAdvance times that
        // size.
        Assert.Equal(40 * (1 + TextLayout.LineAdvance), layout.Height, 3);
    }

    [Fact]
    public void Shrinking_stops_at_the_smallest_readable_size()
    {
        // At 250 times the font size, this unbreakable word could fit 50 px only at size 0.2, so
        // the minimum must win over fitting.
        var layout = Build(new string('W', 500), 60, 50, 10, shrink: true);
        Assert.Equal(TextLayout.MinimumSize, layout.FontSize);
    }
}
