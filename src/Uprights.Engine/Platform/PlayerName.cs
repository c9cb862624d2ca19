using System.Globalization;
using System.Text;

namespace Uprights.Engine.Platform;

/// <summary>
/// The rules for a name other players see on a shared board (the game checks as the player types, the server again): 3 to 16 characters after trimming, letters, marks,
/// numbers, punctuation, symbols and plain spaces only. Control, format (the bidi overrides among
/// them), private-use, unassigned and odd space characters are refused, so a name cannot hide
/// text, reorder its neighbours on a board or break a line.
/// </summary>
public static class PlayerName
{
    public const int MinLength = 3;
    public const int MaxLength = 16;

    /// <summary>The name as it is stored (trimmed, NFC), or null with the reason it is refused.</summary>
    public static string? Normalise(string? raw, out string reason)
    {
        reason = "";
        if (raw == null)
        {
            reason = "A name is required.";
            return null;
        }
        if (raw.Length > 256)
        {
            reason = $"A name has at most {MaxLength} characters.";
            return null;
        }
        if (!raw.IsNormalized(NormalizationForm.FormC))
        {
            try { raw = raw.Normalize(NormalizationForm.FormC); }
            catch (ArgumentException)
            {
                reason = "The name is not valid text.";
                return null;
            }
        }
        var name = raw.Trim(' ');
        int count = 0;
        for (int i = 0; i < name.Length;)
        {
            if (Rune.DecodeFromUtf16(name.AsSpan(i), out var rune, out int used) != System.Buffers.OperationStatus.Done)
            {
                reason = "The name is not valid text.";
                return null;
            }
            if (!IsAllowed(rune))
            {
                reason = $"The name holds a character that cannot be shown (U+{rune.Value:X4}).";
                return null;
            }
            count++;
            i += used;
        }
        if (count < MinLength || count > MaxLength)
        {
            reason = $"A name has {MinLength} to {MaxLength} characters.";
            return null;
        }
        return name;
    }

    private static bool IsAllowed(Rune rune)
    {
        if (rune.Value == ' ') return true;
        // What a broken encoding leaves behind: a name that shows it was mangled on the way.
        if (rune.Value == 0xFFFD) return false;
        return Rune.GetUnicodeCategory(rune) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
                or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.SpaceSeparator => false,
            _ => true,
        };
    }
}
