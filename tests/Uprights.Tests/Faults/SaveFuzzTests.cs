/*
 * Feeds broken save documents to SavedStart.Check, which starts the game on each one, asserts that
 * the record was loaded or the text kept word for word, and returns true for loaded. Check takes
 * its expectation from the same reader the game's helper offers, so it proves consistency but not
 * which outcome is right. The tests here add that part: a fixed outcome where it is known, and for
 * random damage the demand that both outcomes occur. Most documents are made from Played, a
 * serialized record with values that differ from the defaults.
 */
using System.Text;
using Uprights.Progress;

namespace Uprights.Tests.Faults;

/// <summary>
/// Damaged, cut, hostile and huge save documents at the real start of the game: each one either
/// loads or is kept aside as unreadable, the game starts either way, and nothing is lost.
/// </summary>
public sealed class SaveFuzzTests
{
    private static readonly string Default = Helper.Serialize(new SaveState());

    // A played-in record, so a damaged value has something to lose.
    private static readonly string Played = Helper.Serialize(new SaveState
    {
        level = 7, currentXP = 42.25f, finishedDemo = true, highscores = [12.5f, 3, 1e6f], credits = 12345,
        diamonds = 9, selectedSkin = 3, skinsOwned = 0b1011, trailsOwned = -1, soundEffectsValue = 0.25f,
        lastDailyLootBoxOpenedDay = 20000, dailyLootBoxOpened = true, noOfDailyBoxesOpened = 2,
    });

    /// <summary>
    /// Starts at the root element, dropping whatever the serializer writes before it, so that a
    /// document type can be put in front. Static fields initialize in textual order, so this must
    /// stay below Played.
    /// </summary>
    private static readonly string Body = Played[Played.IndexOf("<SaveState", StringComparison.Ordinal)..];

    [Fact]
    public void A_document_cut_at_any_point_loads_or_is_kept_aside()
    {
        int loaded = 0;
        // Both ends are included: a cut of 0 gives the empty document and a cut at the full length
        // gives the whole one.
        for (int cut = 0; cut <= Played.Length; cut++)
            if (SavedStart.Check(Played[..cut])) loaded++;
        // The document has no trailing whitespace, so only the uncut one is whole.
        Assert.Equal(1, loaded);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Documents_with_damaged_bytes_load_or_are_kept_aside(int seed)
    {
        var random = new Random(seed);
        // Collects the distinct outcomes. Two at the end means some documents loaded and some were
        // set aside, so the damage was neither always harmless nor always fatal.
        var outcomes = new HashSet<bool>();
        for (int i = 0; i < 700; i++)
        {
            var bytes = Encoding.UTF8.GetBytes(random.Next(2) == 0 ? Default : Played);
            int damage = 1 + random.Next(4);
            for (int d = 0; d < damage; d++) bytes = Damage(bytes, random);
            // Decoding turns invalid UTF-8 into U+FFFD, so a broken byte sequence reaches the
            // reader as that character and not as raw bytes.
            outcomes.Add(SavedStart.Check(Encoding.UTF8.GetString(bytes)));
        }
        Assert.Equal(2, outcomes.Count);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void Documents_with_odd_values_and_characters_in_them_load_or_are_kept_aside(int seed)
    {
        var random = new Random(seed);
        var outcomes = new HashSet<bool>();
        for (int i = 0; i < 700; i++)
        {
            var text = new StringBuilder(Played);
            int edits = 1 + random.Next(3);
            for (int e = 0; e < edits; e++)
            {
                // The upper bound is exclusive, so the + 1 lets a token also land after the last
                // character.
                if (random.Next(2) == 0) text.Insert(random.Next(text.Length + 1), Tokens[random.Next(Tokens.Length)]);
                else ReplaceAValue(text, random);
            }
            outcomes.Add(SavedStart.Check(text.ToString()));
        }
        Assert.Equal(2, outcomes.Count);
    }

    // What a damaged or hand-edited document may hold in a value or between the elements.
    private static readonly string[] Tokens =
    [
        "NaN", "-INF", "INF", "Infinity", "1e39", "-1e-46", "99999999999", "-2147483649", "2147483647", "-0", "", " 1 ",
        "0x10", "1,5", "1.5", "true", "True", "1", "0", "yes", "\0", "\uD800", "\uDFFF", "\uFFFE", "\u0007", "&", "&amp;",
        "&#0;", "&#x1F600;", "&unknown;", "<", ">", "]]>", "<![CDATA[7]]>", "<!-- x -->", "<?pi x?>", "<float>1</float>",
        "<level>2</level>", "<a b='1'/>", "</SaveState>", "<SaveState>", "\"", "'", "\r\n", "\t", "ü", "😀",
    ];

    /// <summary>
    /// Replaces the text between the next '&gt;' after a random point and the '&lt;' that follows
    /// it. Landing in the opening tag of &lt;level&gt;7&lt;/level&gt; with the token NaN gives
    /// &lt;level&gt;NaN&lt;/level&gt;; landing in a closing tag fills the gap between two elements
    /// instead. When no such pair follows, the text stays as it was.
    /// </summary>
    private static void ReplaceAValue(StringBuilder text, Random random)
    {
        var s = text.ToString();
        int open = s.IndexOf('>', random.Next(s.Length));
        if (open < 0) return;
        int close = s.IndexOf('<', open);
        if (close < 0) return;
        text.Remove(open + 1, close - open - 1);
        text.Insert(open + 1, Tokens[random.Next(Tokens.Length)]);
    }

    private static byte[] Damage(byte[] bytes, Random random)
    {
        var list = new List<byte>(bytes);
        // May equal the length, meaning the end of the data. Only inserting works there, so the
        // guarded cases below then fall through to the default.
        int at = random.Next(list.Count + 1);
        switch (random.Next(5))
        {
            case 0 when at < list.Count: list[at] ^= (byte)(1 << random.Next(8)); break;
            case 1 when at < list.Count: list[at] = (byte)random.Next(256); break;
            case 2: list.Insert(at, (byte)random.Next(256)); break;
            case 3 when at < list.Count: list.RemoveRange(at, Math.Min(list.Count - at, 1 + random.Next(16))); break;
            default:
                // Copies a run of up to 64 bytes from a random place to the chosen one, which can
                // duplicate tags or parts of them. The length is clipped at the end of the data.
                int from = random.Next(list.Count);
                int length = Math.Min(list.Count - from, 1 + random.Next(64));
                list.InsertRange(at, list.GetRange(from, length));
                break;
        }
        return list.ToArray();
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter; the same holds for Huge.
    /// </summary>
    public enum Hostile
    {
        EntityBomb,
        ExternalEntity,
        ExternalDocumentType,
        ExternalParameterEntity,
        /// <summary>
        /// Declares no entity and leaves the record intact, so the document type alone must be what
        /// gets it refused.
        /// </summary>
        EmptyDocumentType,
    }

    [Theory]
    [InlineData(Hostile.EntityBomb)]
    [InlineData(Hostile.ExternalEntity)]
    [InlineData(Hostile.ExternalDocumentType)]
    [InlineData(Hostile.ExternalParameterEntity)]
    [InlineData(Hostile.EmptyDocumentType)]
    public void Documents_with_a_document_type_are_kept_aside_and_nothing_outside_is_read(Hostile kind)
    {
        // What a resolving reader would fetch: a value no record here has.
        var outside = Path.Combine(Path.GetTempPath(), "uprights-entity-" + Guid.NewGuid().ToString("N"));
        // An external entity is replaced by the file's content, so the file holds the bare value.
        // The other external kinds read the file as declarations, so there it has to declare x
        // itself.
        File.WriteAllText(outside, kind == Hostile.ExternalEntity ? "77" : "<!ENTITY x \"77\">");
        try
        {
            var url = new Uri(outside).AbsoluteUri;
            string document = kind switch
            {
                Hostile.EntityBomb => Bomb() + Body.Replace("<level>7</level>", "<level>&a9;</level>", StringComparison.Ordinal),
                Hostile.ExternalEntity => $"<!DOCTYPE SaveState [<!ENTITY x SYSTEM \"{url}\">]>\n" + WithEntityLevel(),
                Hostile.ExternalDocumentType => $"<!DOCTYPE SaveState SYSTEM \"{url}\">\n" + WithEntityLevel(),
                Hostile.ExternalParameterEntity => $"<!DOCTYPE SaveState [<!ENTITY % p SYSTEM \"{url}\"> %p;]>\n" + WithEntityLevel(),
                _ => "<!DOCTYPE SaveState []>\n" + Body,
            };

            Assert.False(SavedStart.Check(document), "a document with a document type was read");
        }
        finally { File.Delete(outside); }
    }

    /// <summary>
    /// The reference has a meaning only if the declaration of x was found, which for the two
    /// document type kinds means reading the outside file.
    /// </summary>
    private static string WithEntityLevel() => Body.Replace("<level>7</level>", "<level>&x;</level>", StringComparison.Ordinal);

    // Ten to the ninth "boom"s once expanded.
    private static string Bomb()
    {
        var bomb = new StringBuilder("<!DOCTYPE SaveState [\n<!ENTITY a0 \"boom\">\n");
        for (int i = 1; i < 10; i++)
        {
            bomb.Append("<!ENTITY a").Append(i).Append(" \"");
            // Each entity refers ten times to the one before, so a1 is 10 words, a2 is 100 and a9
            // is 1,000,000,000, from a document of only a few hundred characters.
            for (int k = 0; k < 10; k++) bomb.Append("&a").Append(i - 1).Append(';');
            bomb.Append("\">\n");
        }
        return bomb.Append("]>\n").ToString();
    }

    public enum Huge
    {
        Whitespace,
        Comment,
        UnknownElement,
        ManyBestScores,
        DeepUnknownNesting,
        LongNumber,
        TrailingJunk,
    }

    [Theory]
    [InlineData(Huge.Whitespace, true)]
    [InlineData(Huge.Comment, true)]
    [InlineData(Huge.UnknownElement, true)]
    [InlineData(Huge.ManyBestScores, true)]
    [InlineData(Huge.DeepUnknownNesting, true)]
    [InlineData(Huge.LongNumber, false)]
    [InlineData(Huge.TrailingJunk, false)]
    public void Documents_of_many_megabytes_load_or_are_kept_aside(Huge kind, bool loads)
    {
        // Padding goes in just before this element, between two others, so no value of the record
        // is altered.
        int split = Played.IndexOf("<credits>", StringComparison.Ordinal);
        // The shifts count in units of 1,048,576 characters, so 16 << 20 is 16,777,216. Replacing
        // the middle one of three best scores by 100,000 leaves a list of 100,002.
        string document = kind switch
        {
            Huge.Whitespace => Played.Insert(split, new string(' ', 16 << 20)),
            Huge.Comment => Played.Insert(split, "<!--" + new string('c', 12 << 20) + "-->"),
            Huge.UnknownElement => Played.Insert(split, "<unknown>" + new string('u', 12 << 20) + "</unknown>"),
            Huge.ManyBestScores => Played.Replace("<float>3</float>", Repeat("<float>1.5</float>", 100_000), StringComparison.Ordinal),
            Huge.DeepUnknownNesting => Played.Insert(split, Repeat("<x>", 100_000) + Repeat("</x>", 100_000)),
            Huge.LongNumber => Played.Replace("<credits>12345</credits>", "<credits>" + new string('9', 4 << 20) + "</credits>", StringComparison.Ordinal),
            _ => Played + new string('x', 8 << 20),
        };

        // The outcome is fixed for each kind: bulk that XML allows between elements must load,
        // while an oversized number or text after the root must not.
        Assert.Equal(loads, SavedStart.Check(document));
    }

    /// <summary>
    /// The capacity is set to the final length up front, so the builder need not grow while it is
    /// filled.
    /// </summary>
    private static string Repeat(string text, int times) => new StringBuilder(text.Length * times).Insert(0, text, times).ToString();
}
