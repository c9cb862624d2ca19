/*
 * Pins the exact XML text that Helper.Serialize gives for a SaveState and checks that
 * Helper.Deserialize brings the same values back. One test compares a fresh record with the whole
 * expected document; the others set a single field and look for its element in the output. The
 * expected document is also public, so the save manager tests can compare the store against the
 * same text. The current culture is the one piece of shared state touched, and the test that
 * changes it puts it back.
 */
using System.Globalization;
using Uprights.Progress;

namespace Uprights.Tests.Progress;

public sealed class SaveDocumentWriteTests
{
    /// <summary>
    /// Joined with "\n" so the line ends do not vary by platform, with none after the last line.
    /// Element order and default values are part of the expectation, so a new, renamed or moved
    /// field in the written record needs a change here and in the count of 28 below.
    /// </summary>
    private static readonly string DefaultDocument = string.Join("\n",
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>",
        "<SaveState xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">",
        "  <level>1</level>",
        "  <currentXP>0</currentXP>",
        "  <multiplier>1</multiplier>",
        "  <finishedDemo>false</finishedDemo>",
        "  <highscores>",
        "    <float>0</float>",
        "    <float>0</float>",
        "    <float>0</float>",
        "  </highscores>",
        "  <credits>500</credits>",
        "  <diamonds>0</diamonds>",
        "  <selectedSkin>0</selectedSkin>",
        "  <selectedTrail>0</selectedTrail>",
        "  <skinsOwned>1</skinsOwned>",
        "  <trailsOwned>1</trailsOwned>",
        "  <bluePlanesOn>true</bluePlanesOn>",
        "  <soundEffectsValue>0.7</soundEffectsValue>",
        "  <musicValue>0.7</musicValue>",
        "  <gold2xGameCount>0</gold2xGameCount>",
        "  <exp2xGameCount>0</exp2xGameCount>",
        "  <score2xGameCount>0</score2xGameCount>",
        "  <lastDailyLootBoxOpenedDay>0</lastDailyLootBoxOpenedDay>",
        "  <dailyLootBoxOpened>false</dailyLootBoxOpened>",
        "  <noOfDailyBoxesOpened>0</noOfDailyBoxesOpened>",
        "  <countToShowAd>10</countToShowAd>",
        "</SaveState>");

    /// <summary>The document of a fresh record, character for character.</summary>
    public static string Default => DefaultDocument;

    [Fact]
    public void Default_state_is_written_as_the_28_line_document()
    {
        string written = Helper.Serialize(new SaveState());

        Assert.Equal(DefaultDocument, written);
        // The equality above already implies these three checks; they state the layout on its own:
        // 27 separators, no carriage return and no closing newline.
        Assert.Equal(28, written.Split('\n').Length);
        Assert.DoesNotContain('\r', written);
        Assert.False(written.EndsWith('\n'));
    }

    // Single floats: 7 significant digits, 9 where 7 would read back as another value; the general
    // format's scientific thresholds; special values spelled out.
    public static TheoryData<float, string> FloatForms => new()
    {
        { 0f, "0" },
        { -0f, "-0" },
        { 1f, "1" },
        { -1.5f, "-1.5" },
        { 37.5f, "37.5" },
        { 0.7f, "0.7" },
        { 100f, "100" },
        { 1234567f, "1234567" },
        { 1e7f, "1E+07" },
        { 1e10f, "1E+10" },
        { 12345678f, "12345678" },
        { 16777216f, "16777216" },
        { 1234567.5f, "1234567.5" },
        { 0.0001f, "0.0001" },
        { 0.00001f, "1E-05" },
        { 1.5e-5f, "1.5E-05" },
        { MathF.BitIncrement(0.7f), "0.700000048" },
        { float.MaxValue, "3.40282347E+38" },
        { float.Epsilon, "1.401298E-45" },
        { float.PositiveInfinity, "INF" },
        { float.NegativeInfinity, "-INF" },
        { float.NaN, "NaN" },
    };

    [Theory]
    [MemberData(nameof(FloatForms))]
    public void Floats_are_written_in_their_stated_form_and_read_back_identically(float value, string text)
    {
        var record = new SaveState { currentXP = value };

        string document = Helper.Serialize(record);
        float back = Helper.Deserialize<SaveState>(document).currentXP;

        // The tags around the text make the match exact: a search for "1" alone would also succeed
        // on "1E+07".
        Assert.Contains("\n  <currentXP>" + text + "</currentXP>\n", document);
        // NaN is only checked for being NaN, not for its bit pattern. The rest are compared as
        // bits, because -0 and 0 are equal as floats but differ in the sign bit.
        if (float.IsNaN(value)) Assert.True(float.IsNaN(back));
        else Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    /// <summary>
    /// Bit 31 is the sign bit of an int, so a set holding just that bit is -2147483648 and a set
    /// with all 32 bits is -1.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(-1, "-1")]
    [InlineData(0, "0")]
    [InlineData(int.MaxValue, "2147483647")]
    public void Bit_sets_with_bit_31_set_are_written_as_negative_integers(int bits, string text)
    {
        string document = Helper.Serialize(new SaveState { skinsOwned = bits });

        Assert.Contains("\n  <skinsOwned>" + text + "</skinsOwned>\n", document);
        Assert.Equal(bits, Helper.Deserialize<SaveState>(document).skinsOwned);
    }

    [Fact]
    public void An_empty_highscores_array_is_one_self_closed_line()
    {
        string document = Helper.Serialize(new SaveState { highscores = [] });

        Assert.Contains("\n  <finishedDemo>false</finishedDemo>\n  <highscores />\n  <credits>500</credits>\n", document);
        // Plain reading keeps the array empty; the padding to three entries is done when
        // SaveManager loads the record.
        Assert.Empty(Helper.Deserialize<SaveState>(document).highscores);
    }

    [Fact]
    public void Writing_does_not_depend_on_the_thread_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so a clone is changed instead. A writer that followed
        // this culture would give "~2,5" for -2.5.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NegativeSign = "~";
        try
        {
            CultureInfo.CurrentCulture = comma;
            string document = Helper.Serialize(new SaveState { currentXP = -2.5f });

            Assert.Contains("<currentXP>-2.5</currentXP>", document);
            Assert.Contains("<soundEffectsValue>0.7</soundEffectsValue>", document);
            // Read back while the altered culture is still set, so parsing is covered as well as
            // writing.
            Assert.Equal(-2.5f, Helper.Deserialize<SaveState>(document).currentXP);
        }
        finally
        {
            // Restored even when an assertion throws, so that code running later on this thread
            // does not inherit the comma.
            CultureInfo.CurrentCulture = before;
        }
    }
}
