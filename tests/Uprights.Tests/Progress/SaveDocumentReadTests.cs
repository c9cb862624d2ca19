/*
 * Checks how Helper.Deserialize reads SaveState documents that differ from what the writer
 * produces. Doc wraps child elements in the usual declaration and root, so that a test states only
 * what matters to it. The tolerant cases cover order, unknown and absent elements and other
 * spellings of values. The rest must end in a SaveDocumentException with a useful message,
 * including any document that brings a document type.
 */
using System.Xml;
using Uprights.Progress;

namespace Uprights.Tests.Progress;

public sealed class SaveDocumentReadTests
{
    private const string Root = "<SaveState xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">";

    private static string Doc(params string[] children) =>
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n" + Root + "\n" + string.Join("\n", children) + "\n</SaveState>";

    [Fact]
    public void Elements_in_another_order_with_extra_ones_read_like_the_ordered_document()
    {
        var ordered = Helper.Deserialize<SaveState>(Doc(
            "<level>7</level>", "<currentXP>12.5</currentXP>", "<finishedDemo>true</finishedDemo>",
            "<highscores><float>3</float><float>4</float><float>5</float></highscores>",
            "<credits>40</credits>", "<skinsOwned>9</skinsOwned>", "<countToShowAd>2</countToShowAd>"));
        // The two unknown elements are skipped, one of them together with its nested child.
        var shuffled = Helper.Deserialize<SaveState>(Doc(
            "<countToShowAd>2</countToShowAd>", "<bonusPoints>99</bonusPoints>", "<skinsOwned>9</skinsOwned>",
            "<highscores><float>3</float><float>4</float><float>5</float></highscores>",
            "<options><speed>fast</speed></options>", "<credits>40</credits>",
            "<finishedDemo>true</finishedDemo>", "<currentXP>12.5</currentXP>", "<level>7</level>"));

        Assert.Equal(Helper.Serialize(ordered), Helper.Serialize(shuffled));
        // Equal documents could also mean that both reads fell back to the defaults, so real
        // values are checked too.
        Assert.Equal(7, shuffled.level);
        Assert.Equal([3f, 4f, 5f], shuffled.highscores);
    }

    [Fact]
    public void Absent_elements_keep_their_defaults()
    {
        // Starts from the default document, drops two lines and changes credits to 77. That value
        // shows that the rest was read.
        var lines = SaveDocumentWriteTests.Default.Split('\n')
            .Where(l => !l.Contains("countToShowAd") && !l.Contains("musicValue"))
            .Select(l => l.Replace("<credits>500</credits>", "<credits>77</credits>"));

        var state = Helper.Deserialize<SaveState>(string.Join("\n", lines));

        // 10 and 0.7 come from a new SaveState, as the document no longer names them.
        Assert.Equal(10, state.countToShowAd);
        Assert.Equal(0.7f, state.musicValue);
        Assert.Equal(77, state.credits);
    }

    [Fact]
    public void A_document_with_only_the_root_reads_as_the_defaults()
    {
        var state = Helper.Deserialize<SaveState>("<SaveState />");

        Assert.Equal(Helper.Serialize(new SaveState()), Helper.Serialize(state));
    }

    // Forms a stored document may hold that the writer itself does not produce.
    public static TheoryData<string, Func<SaveState, object>, object> Variants => new()
    {
        { "<finishedDemo>1</finishedDemo>", s => s.finishedDemo, true },
        { "<bluePlanesOn>0</bluePlanesOn>", s => s.bluePlanesOn, false },
        { "<bluePlanesOn> false \n</bluePlanesOn>", s => s.bluePlanesOn, false },
        { "<credits>+5</credits>", s => s.credits, 5 },
        { "<credits>\n    42\t</credits>", s => s.credits, 42 },
        { "<credits>007</credits>", s => s.credits, 7 },
        { "<skinsOwned>-2147483648</skinsOwned>", s => s.skinsOwned, int.MinValue },
        { "<trailsOwned>-1</trailsOwned>", s => s.trailsOwned, -1 },
        { "<currentXP>-0</currentXP>", s => BitConverter.SingleToInt32Bits(s.currentXP), BitConverter.SingleToInt32Bits(-0f) },
        { "<currentXP>+2.5</currentXP>", s => s.currentXP, 2.5f },
        { "<currentXP>1.5e-05</currentXP>", s => s.currentXP, 1.5e-5f },
        { "<currentXP>1E7</currentXP>", s => s.currentXP, 1e7f },
        { "<currentXP>.5</currentXP>", s => s.currentXP, 0.5f },
        { "<currentXP>  0.7  </currentXP>", s => s.currentXP, 0.7f },
        { "<currentXP>INF</currentXP>", s => s.currentXP, float.PositiveInfinity },
        { "<currentXP>-INF</currentXP>", s => s.currentXP, float.NegativeInfinity },
        { "<currentXP>NaN</currentXP>", s => float.IsNaN(s.currentXP), true },
        { "<level foo=\"bar\">3</level>", s => s.level, 3 },
        { "<level><!-- kept from an old build -->4</level>", s => s.level, 4 },
        { "<level><![CDATA[5]]></level>", s => s.level, 5 },
        { "<level>&#54;</level>", s => s.level, 6 },
        { "<xsd:level>9</xsd:level>", s => s.level, 1 },
        { "stray text <level>8</level> more", s => s.level, 8 },
        { "<highscores />", s => s.highscores.Length, 0 },
        { "<highscores><float>1</float><float>2</float></highscores>", s => s.highscores.Length, 2 },
        { "<highscores><float>1</float><double>5</double><float>2</float></highscores>", s => string.Join(",", s.highscores), "1,2" },
        { "<highscores>\n    <float>1</float>\n    <float>2</float>\n    <float>3</float>\n    <float>4</float>\n  </highscores>", s => s.highscores.Length, 4 },
    };

    /// <summary>
    /// An absent element keeps its default, and so does one in another namespace: xsd:level leaves
    /// level at 1. A stored array replaces the default one at whatever length it has, and children
    /// other than float are skipped. The -0 row compares bits because -0 equals 0 as a number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Variants))]
    public void Stored_variants_are_read(string element, Func<SaveState, object> field, object expected)
    {
        Assert.Equal(expected, field(Helper.Deserialize<SaveState>(Doc("  " + element))));
    }

    [Theory]
    [InlineData("<SaveState>\r\n  <level>3</level>\r\n  <credits>8</credits>\r\n</SaveState>")]
    [InlineData("<?xml version=\"1.0\" encoding=\"utf-8\"?><SaveState extra=\"x\"><level>3</level><credits>8</credits></SaveState>")]
    [InlineData("<?xml version=\"1.0\" encoding=\"utf-16\" standalone=\"yes\"?>\n<!-- backup -->\n<SaveState xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">\n<credits>8</credits><level>3</level></SaveState>\n")]
    public void Declaration_line_ends_and_root_attributes_do_not_matter(string text)
    {
        // The text is already decoded, so the encoding named in the declaration has no effect.
        var state = Helper.Deserialize<SaveState>(text);

        Assert.Equal(3, state.level);
        Assert.Equal(8, state.credits);
    }

    /// <summary>
    /// The groups are text that is no XML, a wrong root name, case or namespace, values that do not
    /// parse, and broken structure. 4294967295 would become -1 if it wrapped round. An empty level
    /// is an error, although an absent one is not. The second root element shows that reading goes
    /// on past the end of the first, and the last row is a document cut in half.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "",
        "   ",
        "not a document",
        "<Save><level>1</level></Save>",
        "<savestate><level>1</level></savestate>",
        "<SaveState xmlns=\"urn:uprights\"><level>1</level></SaveState>",
        "<p:SaveState xmlns:p=\"urn:uprights\"><level>1</level></p:SaveState>",
        Doc("<level>abc</level>"),
        Doc("<level>1.5</level>"),
        Doc("<level>2147483648</level>"),
        Doc("<level>4294967295</level>"),
        Doc("<level></level>"),
        Doc("<level />"),
        Doc("<level>- 1</level>"),
        Doc("<level>1 2</level>"),
        Doc("<level><value>1</value></level>"),
        Doc("<finishedDemo>yes</finishedDemo>"),
        Doc("<finishedDemo>True</finishedDemo>"),
        Doc("<currentXP>Infinity</currentXP>"),
        Doc("<currentXP>inf</currentXP>"),
        Doc("<currentXP>1,5</currentXP>"),
        Doc("<currentXP>0x10</currentXP>"),
        Doc("<currentXP>1e</currentXP>"),
        Doc("<highscores><float>0</float><float>high</float></highscores>"),
        Doc("<level>1</levl>"),
        Doc("<level>1</level>") + "\n<SaveState />",
        Doc("<level>&undefined;</level>"),
        SaveDocumentWriteTests.Default[..(SaveDocumentWriteTests.Default.Length / 2)],
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Unreadable_documents_are_refused_with_the_reason(string text)
    {
        // Assert.Throws wants exactly this type, so errors from the XML reader or from number
        // parsing must arrive wrapped.
        var e = Assert.Throws<SaveDocumentException>(() => Helper.Deserialize<SaveState>(text));

        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void A_value_that_does_not_parse_is_named_with_its_field_and_line()
    {
        var e = Assert.Throws<SaveDocumentException>(() => Helper.Deserialize<SaveState>(Doc("  <credits>500</credits>", "  <diamonds>lots</diamonds>")));

        Assert.Contains("'lots'", e.Message);
        Assert.Contains("diamonds", e.Message);
        // Declaration 1, root 2, credits 3, diamonds 4.
        Assert.Equal(4, e.LineNumber);
    }

    [Fact]
    public void Nested_entity_expansion_is_refused_without_expanding()
    {
        // The loop defines b to j, each as ten copies of the entity before it. Expanding j would
        // give 10 to the power of 9 copies of a.
        var doc = "<?xml version=\"1.0\"?>\n<!DOCTYPE SaveState [\n" +
            "  <!ENTITY a \"aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa\">\n" +
            string.Concat(Enumerable.Range(1, 9).Select(i =>
                $"  <!ENTITY {(char)('a' + i)} \"{string.Concat(Enumerable.Repeat($"&{(char)('a' + i - 1)};", 10))}\">\n")) +
            "]>\n<SaveState><currentXP>&j;</currentXP></SaveState>";

        var e = Assert.Throws<SaveDocumentException>(() => Helper.Deserialize<SaveState>(doc));

        // The XML reader itself raises the error, and its message is about the DTD, so it stops at
        // the document type before reaching the value.
        Assert.IsType<XmlException>(e.InnerException);
        Assert.Contains("DTD", e.Message);
    }

    [Fact]
    public void External_entities_and_document_types_are_never_fetched()
    {
        // The file holds a valid number. If the entity were fetched, credits would read as 12345
        // and no exception would come. The Guid keeps runs at the same time apart.
        string secret = Path.Combine(Path.GetTempPath(), $"uprights-secret-{Guid.NewGuid():N}.txt");
        File.WriteAllText(secret, "12345");
        try
        {
            var uri = new Uri(secret).AbsoluteUri;
            var entity = $"<!DOCTYPE SaveState [ <!ENTITY x SYSTEM \"{uri}\"> ]>\n<SaveState><credits>&x;</credits></SaveState>";
            // The value 1 is fine here, so only the reference to an outside document type can
            // cause the refusal.
            var external = $"<!DOCTYPE SaveState SYSTEM \"{uri}\">\n<SaveState><credits>1</credits></SaveState>";

            var e1 = Assert.Throws<SaveDocumentException>(() => Helper.Deserialize<SaveState>(entity));
            var e2 = Assert.Throws<SaveDocumentException>(() => Helper.Deserialize<SaveState>(external));

            // The message must not repeat the file's content either.
            Assert.DoesNotContain("12345", e1.Message);
            Assert.DoesNotContain("12345", e2.Message);
        }
        finally
        {
            File.Delete(secret);
        }
    }
}
