/*
 * Turns the text of a playtest script into the ordered list of commands that PlaytestRunner plays.
 * Load reads the file and hands its text to Parse, which goes line by line: Tokenize cuts a line
 * into typed tokens, then ParseCommand checks them and builds one PlaytestCommand. The token
 * readers add to the line's list and return the index where scanning resumes. The first problem
 * throws a PlaytestScriptException with its line number, so a script is accepted whole or none of
 * it is played. Parsing is static and keeps no state between calls; its one result is Steps.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;

namespace Uprights.Playtest;

/// <summary>
/// A playtest script: plain text, one command a line, <c>#</c> starts a comment (outside quotes
/// and expressions). Texts are quoted with <c>"</c> (<c>\"</c> and <c>\\</c> inside), regular
/// expressions go between slashes (<c>\/</c> inside, an <c>i</c> after them ignores case).
/// </summary>
public sealed class PlaytestScript
{
    /// <summary>The longest wait or swipe a script may ask for, in seconds of game time.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>The longest script read, in bytes.</summary>
    public const int MaxScriptBytes = 1 << 20;

    /// <summary>
    /// Shown in error messages only; the switch in ParseCommand decides what is accepted. A new
    /// command needs a case there, a kind in PlaytestCommandKind and a branch in the runner's Do,
    /// besides its name here.
    /// </summary>
    public const string Commands =
        "wait, click, swipe, key, type, pad, stick, pad-connect, pad-disconnect, focus-lost, focus-gained, close, expect-log, expect-text, expect-no-text, wait-for-log, wait-for-text, screenshot";

    /// <summary>The button names a <c>pad</c> command takes.</summary>
    public const string PadButtonNames = "a, b, x, y, start, back, lb, rb, up, down, left, right";

    /// <summary>The key names a <c>key</c> command takes.</summary>
    public const string KeyNames = "Esc, Enter, Tab, Shift+Tab, Up, Down, Left, Right, Space, Backspace, F3, F11, F12, a letter A to Z";

    /// <summary>
    /// Keeps the list it is given without copying it; Parse hands over its own local list and drops
    /// it, so nothing adds to it afterwards.
    /// </summary>
    private PlaytestScript(List<PlaytestCommand> commands) => Steps = commands;

    /// <summary>
    /// In script order, with blank and comment lines left out, so an index here is not a line
    /// number; each command carries its own Line.
    /// </summary>
    public IReadOnlyList<PlaytestCommand> Steps { get; }

    /// <summary>
    /// Reads and parses a script file; throws <see cref="PlaytestScriptException"/> when it cannot.
    /// Only a regular file is read: a FIFO or a device would hang the run or never end.
    /// </summary>
    public static PlaytestScript Load(string path)
    {
        var text = RegularFile.TryReadText(path, MaxScriptBytes, out var problem);
        if (text == null) throw new PlaytestScriptException(0, $"cannot read script {Fmt.Printable(path)}: {Fmt.Printable(problem ?? "there is no such file")}");
        return Parse(text);
    }

    /// <summary>Parses script text; throws <see cref="PlaytestScriptException"/> naming the first bad line.</summary>
    public static PlaytestScript Parse(string text)
    {
        var commands = new List<PlaytestCommand>();
        // Line endings are made alike first, so a file with CRLF gives the same lines and numbers
        // as one with LF.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            var tokens = Tokenize(lines[i], number);
            // Blank and comment-only lines produce no command but still count, so the numbers in
            // messages match what an editor shows.
            if (tokens.Count == 0) continue;
            // Looking at the last command is enough, as nothing is ever added after a close. The
            // test comes after the empty-line test, so comments and blank lines may still follow
            // close.
            if (commands.Count > 0 && commands[^1].Kind == PlaytestCommandKind.Close)
                throw new PlaytestScriptException(number, $"nothing can follow close (line {commands[^1].Line}): the game has ended there");
            commands.Add(ParseCommand(tokens, number));
        }
        return new PlaytestScript(commands);
    }

    /// <summary>
    /// How a token was written, kept because it changes the meaning: only a bare word can be a
    /// command, a number of seconds or a keyword such as within, for and over, so a quoted "within"
    /// is plain text.
    /// </summary>
    private enum TokenKind
    {
        Word,
        Quoted,
        Expression,
    }

    /// <summary>
    /// Value holds the text without its quotes or slashes and with their escapes resolved.
    /// IgnoreCase is set for expressions only.
    /// </summary>
    private readonly record struct Token(TokenKind Kind, string Value, bool IgnoreCase = false);

    /// <summary>
    /// Matches the command name exactly, case included, so Wait is unknown. Each case checks the
    /// number and kind of its arguments before reading them, and builds Source from the tokens for
    /// the runner's failure messages.
    /// </summary>
    private static PlaytestCommand ParseCommand(List<Token> tokens, int line)
    {
        var head = tokens[0];
        if (head.Kind != TokenKind.Word) throw new PlaytestScriptException(line, "a line starts with a command: " + Commands);
        var args = tokens.GetRange(1, tokens.Count - 1);
        var source = head.Value;
        switch (head.Value)
        {
            case "wait":
                Expect(args.Count == 1, line, "wait takes one number of seconds: wait 1.5");
                return new PlaytestCommand(line, PlaytestCommandKind.Wait) { Seconds = Seconds(args[0], line, "wait"), Source = source };

            case "click":
                // A bare word passes too: click Start equals click "Start". Quotes are needed once
                // the text holds a space or a #.
                Expect(args.Count == 1 && args[0].Kind != TokenKind.Expression, line, "click takes one quoted text or object name: click \"Start\"");
                Expect(args[0].Value.Length > 0, line, "click needs a text to look for");
                return new PlaytestCommand(line, PlaytestCommandKind.Click) { Text = args[0].Value, Source = "click \"" + args[0].Value + "\"" };

            case "swipe":
                return ParseSwipe(args, line);

            case "expect-log":
            case "expect-text":
            case "expect-no-text":
            {
                Expect(args.Count == 1, line, $"{head.Value} takes one quoted text or /regular expression/");
                var pattern = Pattern(args[0], line, head.Value);
                // The outer case labels let just three names in, so the last arm means
                // expect-no-text. A name added to those labels needs its own arm here, or it would
                // be taken for that one.
                var kind = head.Value switch
                {
                    "expect-log" => PlaytestCommandKind.ExpectLog,
                    "expect-text" => PlaytestCommandKind.ExpectText,
                    _ => PlaytestCommandKind.ExpectNoText,
                };
                return new PlaytestCommand(line, kind) { Pattern = pattern, Source = head.Value + " " + pattern };
            }

            case "wait-for-log":
            case "wait-for-text":
            {
                var usage = $"{head.Value} takes a quoted text or /regular expression/, then within and seconds: {head.Value} \"Lives: 3\" within 2";
                // The middle word is required, so the arguments are exactly pattern, within,
                // seconds, and args[2] can be read below.
                Expect(args.Count == 3 && args[1] is { Kind: TokenKind.Word, Value: "within" }, line, usage);
                var pattern = Pattern(args[0], line, head.Value);
                var kind = head.Value == "wait-for-log" ? PlaytestCommandKind.WaitForLog : PlaytestCommandKind.WaitForText;
                return new PlaytestCommand(line, kind)
                {
                    Pattern = pattern,
                    Seconds = Seconds(args[2], line, head.Value),
                    Source = head.Value + " " + pattern,
                };
            }

            case "key":
            {
                const string keyUsage = "key takes one key name, and may hold it: key Esc, key Space for 0.5 (";
                Expect((args.Count == 1 || (args.Count == 3 && args[1] is { Kind: TokenKind.Word, Value: "for" })) && args[0].Kind == TokenKind.Word,
                    line, keyUsage + KeyNames + ")");
                var name = args[0].Value;
                // Zero means not held: the runner then keeps the key down for one frame only.
                float hold = args.Count == 3 ? Seconds(args[2], line, "key") : 0f;
                // Shift+Tab becomes the key Tab with WithShift set; the prefix may be in any case.
                bool shift = name.StartsWith("Shift+", StringComparison.OrdinalIgnoreCase);
                var keyName = shift ? name["Shift+".Length..] : name;
                // Shift and Alt are refused as keys of their own; Shift is reached only through
                // the prefix, which has the runner press it before the key and release it after.
                Expect(Engine.Input.Keyboard.TryParse(keyName, out var key) && key is not (Engine.Input.Key.Shift or Engine.Input.Key.Alt), line,
                    $"'{name}' is not a key; the keys are: {KeyNames}");
                return new PlaytestCommand(line, PlaytestCommandKind.Key)
                {
                    Key = key,
                    WithShift = shift,
                    Seconds = hold,
                    Source = "key " + name + (args.Count == 3 ? " for " + args[2].Value : ""),
                };
            }

            case "type":
                // An empty text is allowed, unlike for click: the runner then feeds no characters
                // and just plays one frame.
                Expect(args.Count == 1 && args[0].Kind == TokenKind.Quoted, line, "type takes one quoted text: type \"Kicker 7\"");
                return new PlaytestCommand(line, PlaytestCommandKind.Type) { Text = args[0].Value, Source = "type \"" + args[0].Value + "\"" };

            case "pad":
            {
                Expect((args.Count == 1 || (args.Count == 3 && args[1] is { Kind: TokenKind.Word, Value: "for" })) && args[0].Kind == TokenKind.Word,
                    line, "pad takes one button, and may hold it: pad a, pad a for 0.5 (" + PadButtonNames + ")");
                Expect(Engine.Input.Gamepads.TryParse(args[0].Value, out var button), line, $"'{args[0].Value}' is not a pad button; the buttons are: {PadButtonNames}");
                return new PlaytestCommand(line, PlaytestCommandKind.Pad)
                {
                    Button = button,
                    Seconds = args.Count == 3 ? Seconds(args[2], line, "pad") : 0f,
                    Source = "pad " + args[0].Value,
                };
            }

            case "stick":
            {
                const string usage = "stick takes left or right, positions from -1 to 1 and a duration: stick right 0,-1 -> 0,1 over 0.2";
                Expect(args.Count >= 4 && args[0] is { Kind: TokenKind.Word, Value: "left" or "right" }, line, usage);
                // The rest of the line has a swipe's form, so the swipe parser reads it, with one
                // point enough because a stick can be held in place. For stick right 0,-1 -> 0,1
                // over 0.2 it gets the arguments from 0,-1 onwards.
                var moved = ParseSwipe(args.GetRange(1, args.Count - 1), line, usage, minimum: 1);
                // ParseSwipe accepts any finite coordinates, as canvas pixels need; a stick's
                // limit of -1 to 1 on both axes is therefore checked here.
                foreach (var p in moved.Path)
                    Expect(MathF.Abs(p.X) <= 1f && MathF.Abs(p.Y) <= 1f, line, $"{p.X},{p.Y} is off the stick's range: " + usage);
                // Copies the swipe command with its Line, Path and Seconds, and replaces what
                // makes it a stick move.
                return moved with { Kind = PlaytestCommandKind.Stick, RightStick = args[0].Value == "right", Source = "stick " + args[0].Value };
            }

            case "pad-connect":
            case "pad-disconnect":
            {
                Expect(args.Count <= 1, line, $"{head.Value} takes at most a slot number from 0 to 3: {head.Value} 1");
                // Without an argument the command means slot 0.
                int slot = 0;
                if (args.Count == 1)
                    Expect(int.TryParse(args[0].Value, NumberStyles.None, CultureInfo.InvariantCulture, out slot) && slot < Engine.Input.Gamepads.MaxPads,
                        line, $"{head.Value} takes a slot number from 0 to 3");
                var kind = head.Value == "pad-connect" ? PlaytestCommandKind.PadConnect : PlaytestCommandKind.PadDisconnect;
                return new PlaytestCommand(line, kind) { Slot = slot, Source = head.Value };
            }

            case "focus-lost":
            case "focus-gained":
            case "close":
                Expect(args.Count == 0, line, $"{head.Value} takes nothing after it");
                var bare = head.Value switch
                {
                    "focus-lost" => PlaytestCommandKind.FocusLost,
                    "focus-gained" => PlaytestCommandKind.FocusGained,
                    _ => PlaytestCommandKind.Close,
                };
                return new PlaytestCommand(line, bare) { Source = head.Value };

            case "screenshot":
                // Both a word and a quoted text will do; a file name with a space or a # needs the
                // quotes.
                Expect(args.Count == 1 && args[0].Kind != TokenKind.Expression && args[0].Value.Length > 0, line,
                    "screenshot takes one file name: screenshot menu.png");
                return new PlaytestCommand(line, PlaytestCommandKind.Screenshot) { Text = args[0].Value, Source = "screenshot " + args[0].Value };

            default:
                throw new PlaytestScriptException(line, $"unknown command '{head.Value}'; the commands are: {Commands}");
        }
    }

    private static PlaytestCommand ParseSwipe(List<Token> args, int line) =>
        ParseSwipe(args, line, "swipe takes points and a duration: swipe 540,300 -> 560,1200 over 0.25", minimum: 2);

    /// <summary>
    /// Shared by swipe and stick; minimum is the fewest points allowed, and usage is the text its
    /// complaints end with.
    /// </summary>
    private static PlaytestCommand ParseSwipe(List<Token> args, int line, string usage, int minimum)
    {
        int over = args.FindLastIndex(t => t is { Kind: TokenKind.Word, Value: "over" });
        // The duration must be the single token after over, and the last one. Without any over the
        // index is -1 and the first test fails.
        Expect(over >= 0 && over == args.Count - 2, line, usage);
        // Points are joined without spaces before splitting, so 540,300->560,1200 and 540, 300 ->
        // 560, 1200 give the same two parts, 540,300 and 560,1200.
        var joined = new StringBuilder();
        for (int i = 0; i < over; i++)
        {
            Expect(args[i].Kind == TokenKind.Word, line, usage);
            joined.Append(args[i].Value);
        }
        var parts = joined.ToString().Split("->");
        Expect(parts.Length >= minimum, line, (minimum == 2 ? "a swipe needs at least two points: " : "") + usage);
        var path = new List<Vector2>(parts.Length);
        foreach (var part in parts)
        {
            var xy = part.Split(',');
            float x = 0, y = 0;
            // The initial zeros are needed because the && may stop before Number sets x and y;
            // once Expect returns, both have been read.
            Expect(xy.Length == 2 && Number(xy[0], out x) && Number(xy[1], out y), line,
                $"'{part}' is not a point; write X,Y in canvas pixels: " + usage);
            path.Add(new Vector2(x, y));
        }
        return new PlaytestCommand(line, PlaytestCommandKind.Swipe)
        {
            Path = path,
            Seconds = Seconds(args[over + 1], line, "swipe"),
            Source = "swipe",
        };
    }

    private static TextPattern Pattern(Token token, int line, string command)
    {
        switch (token.Kind)
        {
            case TokenKind.Quoted:
                return TextPattern.Exact(token.Value);
            case TokenKind.Expression:
                // Building the expression while parsing turns a malformed one into an unreadable
                // script with its line number, before the game has played a single command.
                try { return TextPattern.Expression(token.Value, token.IgnoreCase); }
                catch (ArgumentException e) { throw new PlaytestScriptException(line, $"/{token.Value}/ is not a regular expression: {e.Message}"); }
            default:
                throw new PlaytestScriptException(line, $"{command} takes a quoted text or a /regular expression/, not {token.Value}");
        }
    }

    /// <summary>
    /// Reads a duration from 0 to MaxSeconds, both included: 3600 passes, 3600.5 does not. A value
    /// like -1 is a number and is turned down by the range test instead.
    /// </summary>
    private static float Seconds(Token token, int line, string command)
    {
        Expect(token.Kind == TokenKind.Word && Number(token.Value, out _), line, $"{command} needs a number of seconds, not {token.Value}");
        Number(token.Value, out float s);
        Expect(s >= 0 && s <= MaxSeconds, line, $"{command} takes 0 to {MaxSeconds} seconds, not {token.Value}");
        return s;
    }

    /// <summary>
    /// Reads the same on any machine, whatever its locale: 1.5, -1 and .5 pass, while 1,5 and 1e3
    /// do not, as neither separators nor exponents are allowed. TryParse also accepts NaN and
    /// Infinity, which the finite test keeps out of times and positions.
    /// </summary>
    private static bool Number(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value);

    /// <summary>
    /// Returning means the condition holds, and callers index and use out values on that ground.
    /// The message is built before the call even when all is well, so it must not read an argument
    /// whose presence the condition is still testing.
    /// </summary>
    private static void Expect(bool holds, int line, string problem)
    {
        if (!holds) throw new PlaytestScriptException(line, problem);
    }

    /// <summary>
    /// Cuts one line into tokens, left to right; an empty list means there was nothing but space or
    /// a comment.
    /// </summary>
    private static List<Token> Tokenize(string text, int line)
    {
        var tokens = new List<Token>();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            // A byte order mark is not white space to char.IsWhiteSpace; left in, it would become
            // part of the first command's name.
            if (char.IsWhiteSpace(c) || c == '\uFEFF') { i++; continue; }
            if (c == '#') break;
            if (c == '"') i = ReadQuoted(text, i, line, tokens);
            // A screenshot's file is never an expression, so an absolute path needs no quotes.
            else if (c == '/' && tokens is not [{ Kind: TokenKind.Word, Value: "screenshot" }]) i = ReadExpression(text, i, line, tokens);
            else
            {
                // A word runs to the next space or #, and quotes or slashes inside it are ordinary
                // characters, so swipe points and paths like shots/menu.png stay whole.
                int start = i;
                while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] != '#') i++;
                tokens.Add(new Token(TokenKind.Word, text[start..i]));
            }
        }
        return tokens;
    }

    /// <summary>
    /// Reads from the opening quote at open, adds the unescaped text and returns the index after
    /// the closing quote.
    /// </summary>
    private static int ReadQuoted(string text, int open, int line, List<Token> tokens)
    {
        var sb = new StringBuilder();
        for (int j = open + 1; j < text.Length; j++)
        {
            char ch = text[j];
            // Only \" and \\ are escapes; any other backslash stays as written. A text that ends
            // in a backslash must double it, or the closing quote is taken as part of the text.
            if (ch == '\\' && j + 1 < text.Length && text[j + 1] is '"' or '\\')
            {
                sb.Append(text[++j]);
                continue;
            }
            if (ch == '"')
            {
                tokens.Add(new Token(TokenKind.Quoted, sb.ToString()));
                return EndOfToken(text, j + 1, line, "quoted text");
            }
            sb.Append(ch);
        }
        throw new PlaytestScriptException(line, "a quoted text is not closed with \"");
    }

    /// <summary>
    /// Reads from the slash at open, adds the expression with its flag and returns the index after
    /// both. For example /a\/b\d/i gives a/b\d with case ignored.
    /// </summary>
    private static int ReadExpression(string text, int open, int line, List<Token> tokens)
    {
        var sb = new StringBuilder();
        for (int j = open + 1; j < text.Length; j++)
        {
            char ch = text[j];
            // The backslash and the character after it are consumed as a pair, so in /\\/ the
            // second backslash does not escape the closing slash, and the expression is \\.
            if (ch == '\\' && j + 1 < text.Length)
            {
                // \/ is a slash; every other escape is the expression's own.
                if (text[j + 1] != '/') sb.Append(ch);
                sb.Append(text[++j]);
                continue;
            }
            if (ch == '/')
            {
                Expect(sb.Length > 0, line, "an empty /expression/ would match everything");
                int k = j + 1;
                bool ignoreCase = false;
                // Every letter touching the closing slash is read as a flag, so /Lives/within is
                // refused at the w instead of being split into two tokens.
                while (k < text.Length && char.IsLetter(text[k]))
                {
                    Expect(text[k] == 'i', line, $"unknown expression flag '{text[k]}'; only i (ignore case) is known");
                    ignoreCase = true;
                    k++;
                }
                tokens.Add(new Token(TokenKind.Expression, sb.ToString(), ignoreCase));
                return EndOfToken(text, k, line, "expression");
            }
            sb.Append(ch);
        }
        throw new PlaytestScriptException(line, "a regular expression is not closed with /");
    }

    /// <summary>
    /// Passes the index through once it is at the end of the line, a space or a comment.
    /// "Start"within is refused, as two tokens run together are more likely a slip than meant.
    /// </summary>
    private static int EndOfToken(string text, int at, int line, string what)
    {
        Expect(at >= text.Length || char.IsWhiteSpace(text[at]) || text[at] == '#', line, $"put a space after the {what}");
        return at;
    }
}
