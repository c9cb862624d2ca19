/*
 * Checks that Helper writes records as XML text and reads them back without loss. Profile and
 * WithList are small records made for single rules: which members are written, what null becomes
 * and which types are refused. SaveState is tested with random values from CsCheck, both in a
 * round trip and against documents from XmlSerializer. Bits then compares the states field by
 * field, with floats by their bit pattern.
 */
using CsCheck;
using Uprights.Progress;

namespace Uprights.Tests.Progress;

public sealed class HelperRecordTests
{
    /// <summary>
    /// Only the public fields belong in the document. The two properties and the private field are
    /// here to show that they stay out.
    /// </summary>
    public sealed class Profile
    {
        public string? name = "Ann";
        public long id = 5;
        public double ratio = 0.1;
        public bool[] flags = [true, false];
        public int[]? counts = [];
        public string? note;
        public int Hidden { get; set; } = 3;
        private int secret = 4;
        public int Secret => secret;
    }

    public sealed class WithList
    {
        public List<int> items = new();
    }

    [Fact]
    public void Any_record_is_written_field_by_field_in_declaration_order()
    {
        // There is no note element because that field is null, while the empty counts array still
        // gets an empty element.
        string expected = string.Join("\n",
            "<?xml version=\"1.0\" encoding=\"utf-16\"?>",
            "<Profile xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">",
            "  <name>Ann</name>",
            "  <id>5</id>",
            "  <ratio>0.1</ratio>",
            "  <flags>",
            "    <boolean>true</boolean>",
            "    <boolean>false</boolean>",
            "  </flags>",
            "  <counts />",
            "</Profile>");

        Assert.Equal(expected, Helper.Serialize(new Profile()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  spaced  ")]
    [InlineData("a<b>&c\"d'e")]
    [InlineData("two\nlines\r\nand a return\r")]
    [InlineData("emoji \U0001F3C8")]
    public void Text_fields_come_back_exactly(string name)
    {
        // XML readers turn a raw \r\n or \r into \n, so carriage returns survive only if they are
        // written as character references. The empty name must come back as "" and not as the
        // default "Ann".
        var back = Helper.Deserialize<Profile>(Helper.Serialize(new Profile { name = name, note = "n" }));

        Assert.Equal(name, back.name);
        Assert.Equal("n", back.note);
    }

    [Fact]
    public void Absent_texts_and_arrays_are_left_out_and_read_back_as_defaults()
    {
        // A null is not stored as such. Its element is left out, so the reader keeps what the
        // constructor set, and null turns into "Ann".
        string document = Helper.Serialize(new Profile { name = null, counts = null });

        Assert.DoesNotContain("<name", document);
        Assert.DoesNotContain("<counts", document);
        Assert.Equal("Ann", Helper.Deserialize<Profile>(document).name);
    }

    [Fact]
    public void Records_the_document_cannot_carry_are_refused_before_anything_is_written()
    {
        Assert.Throws<NotSupportedException>(() => Helper.Serialize(new WithList()));
        // The type is refused on reading too, even though this document holds no items.
        Assert.Throws<NotSupportedException>(() => Helper.Deserialize<WithList>("<WithList />"));
        // XML 1.0 has no way to carry the character U+0007, not even as a reference.
        Assert.Throws<ArgumentException>(() => Helper.Serialize(new Profile { name = "bell\u0007" }));
        Assert.Throws<ArgumentNullException>(() => Helper.Serialize<Profile>(null!));
    }

    [Fact]
    public void Another_records_document_is_refused()
    {
        // Both documents are well formed; the root element's name tells them apart.
        Assert.Throws<SaveDocumentException>(() => Helper.Deserialize<Profile>(Helper.Serialize(new SaveState())));
        Assert.Throws<SaveDocumentException>(() => Helper.Deserialize<SaveState>(Helper.Serialize(new Profile())));
    }

    // Every bit pattern, plus the everyday values a game produces.
    private static readonly Gen<float> AnyFloat = Gen.OneOf(
        Gen.Int.Select(BitConverter.Int32BitsToSingle),
        Gen.Int[-1_000_000, 1_000_000].Select(i => i / 100f),
        Gen.Float[0f, 1f],
        Gen.OneOfConst(0f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, float.MaxValue, 1e7f, 12345678f));

    /// <summary>
    /// Eleven ints fill thirteen int fields, the last two by XOR of earlier ones. A field added to
    /// SaveState must be set here as well, or it is tested with its default only.
    /// </summary>
    private static readonly Gen<SaveState> AnyState = Gen.Select(Gen.Int.Array[11], AnyFloat.Array[4], Gen.Bool.Array[3], AnyFloat.Array[0, 6],
        (ints, floats, bools, scores) => new SaveState
        {
            level = ints[0], currentXP = floats[0], multiplier = floats[1], finishedDemo = bools[0], highscores = scores,
            credits = ints[1], diamonds = ints[2], selectedSkin = ints[3], selectedTrail = ints[4], skinsOwned = ints[5],
            trailsOwned = ints[6], bluePlanesOn = bools[1], soundEffectsValue = floats[2], musicValue = floats[3],
            gold2xGameCount = ints[7], exp2xGameCount = ints[8], score2xGameCount = ints[9], lastDailyLootBoxOpenedDay = ints[10],
            dailyLootBoxOpened = bools[2], noOfDailyBoxesOpened = ints[0] ^ ints[1], countToShowAd = ints[1] ^ ints[2],
        });

    [Fact]
    public void Any_state_reads_back_to_the_same_values_and_rewrites_the_same_document()
    {
        AnyState.Sample(state =>
        {
            string document = Helper.Serialize(state);
            var back = Helper.Deserialize<SaveState>(document);

            // Equal documents alone are not enough: a field that the writer forgot would be
            // missing from both. Comparing the bits finds that, and also tells -0 from 0.
            Assert.Equal(document, Helper.Serialize(back));
            Assert.Equal(Bits(state), Bits(back));
        }, iter: 2000);
    }

    [Fact]
    public void Documents_of_the_platforms_own_serializer_read_to_the_same_values()
    {
        // Built once and shared by the 300 samples, since creating a serializer is costly.
        var platform = new System.Xml.Serialization.XmlSerializer(typeof(SaveState));
        AnyState.Sample(state =>
        {
            using var text = new StringWriter();
            platform.Serialize(text, state);

            Assert.Equal(Bits(state), Bits(Helper.Deserialize<SaveState>(text.ToString())));
        }, iter: 300);
    }

    // Field values with NaN payloads folded, since the document spells every NaN the same way.
    private static string Bits(SaveState s) => string.Join(",", typeof(SaveState).GetFields().Select(f => f.GetValue(s) switch
    {
        float v => float.IsNaN(v) ? "NaN" : BitConverter.SingleToInt32Bits(v).ToString(System.Globalization.CultureInfo.InvariantCulture),
        float[] a => "[" + string.Join(" ", a.Select(v => float.IsNaN(v) ? "NaN" : BitConverter.SingleToInt32Bits(v).ToString(System.Globalization.CultureInfo.InvariantCulture))) + "]",
        var other => Convert.ToString(other, System.Globalization.CultureInfo.InvariantCulture),
    }));
}
