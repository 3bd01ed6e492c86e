/*
 * Walks the text once with a single cursor and keeps unfinished containers on an explicit stack.
 * ParseRoot alternates two steps: OpenValue reads a scalar or pushes a container; once a value is
 * complete, Attach stores it in the innermost open container and AfterItem moves to the next item
 * or closes that container, which then counts as a complete value itself. Each step leaves the
 * cursor where the next one starts, with whitespace skipped. Syntax errors go through Fail, which
 * reports the cursor's position, so the cursor must stand at the culprit when it is called.
 */
using System.Text;

/// <summary>
/// Parses the object-graph JSON text into a node tree without recursion, so nesting as deep as the
/// longest road chain is fine. Besides plain JSON it accepts what the writer emits: the escapes \a and \0,
/// raw control characters in strings, and the bare words NaN, Infinity and -Infinity.
/// </summary>
internal sealed class JsonTextParser
{
    private readonly string _text;
    /// <summary>
    /// Containers still being filled, outermost first; the last one receives the next value. Empty
    /// containers never get here.
    /// </summary>
    private readonly List<Frame> _open = new();
    private int _pos;

    private JsonTextParser(string text) => _text = text;

    private struct Frame
    {
        public JsonNode Node;
        /// <summary>
        /// Name read ahead of the value it belongs to; stays null for arrays.
        /// </summary>
        public string? Key;
    }

    public static JsonNode Parse(string text) => new JsonTextParser(text ?? throw new ArgumentNullException(nameof(text))).ParseRoot();

    /// <summary>
    /// For [1,2] the array is pushed, 1 is attached, the comma leads back to OpenValue, 2 is
    /// attached, and the bracket pops the array. With nothing left open, that array is the result.
    /// </summary>
    private JsonNode ParseRoot()
    {
        SkipWhitespace();
        while (true)
        {
            JsonNode? value = OpenValue();
            // One closing bracket can complete several levels in turn: in [[1]] the inner array
            // comes back from AfterItem as a value and is attached to the outer one here.
            while (value is not null)
            {
                if (_open.Count == 0)
                {
                    SkipWhitespace();
                    if (_pos < _text.Length)
                    {
                        throw Fail("unexpected text after the end of the value");
                    }
                    return value;
                }
                Attach(value);
                value = AfterItem();
            }
        }
    }

    /// <summary>Starts the value at the cursor: a scalar is returned whole, a container is opened (null).</summary>
    private JsonNode? OpenValue()
    {
        if (_pos >= _text.Length)
        {
            throw Fail("unexpected end of text, expected a value");
        }
        char c = _text[_pos];
        switch (c)
        {
            case '{':
            {
                _pos++;
                JsonNode node = JsonNode.NewObject();
                SkipWhitespace();
                if (Peek() == '}')
                {
                    _pos++;
                    return node;
                }
                // The first key is read now, so that the next OpenValue call starts at the
                // member's value, just as it does for an array item.
                _open.Add(new Frame { Node = node, Key = ReadKey() });
                SkipWhitespace();
                return null;
            }
            case '[':
            {
                _pos++;
                JsonNode node = JsonNode.NewArray();
                SkipWhitespace();
                if (Peek() == ']')
                {
                    _pos++;
                    return node;
                }
                _open.Add(new Frame { Node = node });
                return null;
            }
            case '"':
                return JsonNode.FromString(ReadString());
            case 't':
                ExpectWord("true");
                return JsonNode.True;
            case 'f':
                ExpectWord("false");
                return JsonNode.False;
            case 'n':
                ExpectWord("null");
                return JsonNode.Null;
            case 'N':
                ExpectWord("NaN");
                return JsonNode.FromNumber("NaN", true);
            case 'I':
                ExpectWord("Infinity");
                return JsonNode.FromNumber("Infinity", true);
            default:
                if (c == '-' || (c >= '0' && c <= '9'))
                {
                    return ReadNumber();
                }
                throw Fail($"unexpected character '{Printable(c)}', expected a value");
        }
    }

    private void Attach(JsonNode value)
    {
        Frame top = _open[^1];
        if (top.Node.Kind == JsonNodeKind.Object)
        {
            // Repeated names are all kept in text order; JsonNode.Member then picks the last.
            top.Node.Members!.Add(new KeyValuePair<string, JsonNode>(top.Key!, value));
        }
        else
        {
            top.Node.Items!.Add(value);
        }
    }

    /// <summary>After an item: either the next item starts (null) or the container closes (returned).</summary>
    private JsonNode? AfterItem()
    {
        SkipWhitespace();
        int last = _open.Count - 1;
        Frame top = _open[last];
        bool isObject = top.Node.Kind == JsonNodeKind.Object;
        char close = isObject ? '}' : ']';
        char c = Peek();
        if (c == ',')
        {
            _pos++;
            SkipWhitespace();
            if (isObject)
            {
                top.Key = ReadKey();
                // Frame is a struct and top is a copy, so without this write the next value would
                // be stored under the previous key.
                _open[last] = top;
                SkipWhitespace();
            }
            // A trailing comma is refused: after it, an object needs a quoted key and an array
            // needs a value, and a closing bracket is neither.
            return null;
        }
        if (c == close)
        {
            _pos++;
            _open.RemoveAt(last);
            return top.Node;
        }
        // Peek gives \0 both at the end and for a real \0 in the text, so the position decides
        // which message fits.
        throw _pos >= _text.Length
            ? Fail($"unexpected end of text, expected ',' or '{close}'")
            : Fail($"unexpected character '{Printable(c)}', expected ',' or '{close}'");
    }

    /// <summary>
    /// Leaves the cursor just after the colon; the caller skips the whitespace before the value.
    /// </summary>
    private string ReadKey()
    {
        if (Peek() != '"')
        {
            throw Fail("expected a member name in double quotes");
        }
        string key = ReadString();
        SkipWhitespace();
        if (Peek() != ':')
        {
            throw Fail("expected ':' after the member name");
        }
        _pos++;
        return key;
    }

    /// <summary>
    /// Copies runs of plain characters in one piece and creates the builder at the first escape, so
    /// a string without escapes is a single slice. In ab\ncd the run "ab" is appended, then the
    /// line feed, and "cd" follows at the closing quote.
    /// </summary>
    private string ReadString()
    {
        int start = ++_pos;
        StringBuilder? builder = null;
        while (_pos < _text.Length)
        {
            char c = _text[_pos];
            if (c == '"')
            {
                string result = builder is null ? _text[start.._pos] : builder.Append(_text, start, _pos - start).ToString();
                _pos++;
                return result;
            }
            if (c != '\\')
            {
                _pos++;
                continue;
            }
            builder ??= new StringBuilder();
            builder.Append(_text, start, _pos - start);
            // A backslash as the very last character has nothing to escape, so the string counts
            // as unterminated.
            if (_pos + 1 >= _text.Length)
            {
                break;
            }
            char e = _text[_pos + 1];
            _pos += 2;
            switch (e)
            {
                case '"': builder.Append('"'); break;
                case '\\': builder.Append('\\'); break;
                case '/': builder.Append('/'); break;
                case 'a': builder.Append('\a'); break;
                case 'b': builder.Append('\b'); break;
                case 'f': builder.Append('\f'); break;
                case 'n': builder.Append('\n'); break;
                case 'r': builder.Append('\r'); break;
                case 't': builder.Append('\t'); break;
                case '0': builder.Append('\0'); break;
                case 'u':
                    builder.Append(ReadHex4());
                    break;
                default:
                    // Steps back so that the error points at the backslash rather than past the
                    // escape.
                    _pos -= 2;
                    throw Fail($"unknown escape '\\{Printable(e)}'");
            }
            // The next run starts behind the escape; otherwise the escape's own characters would
            // be copied too.
            start = _pos;
        }
        throw Fail("unterminated string");
    }

    /// <summary>
    /// Gives one UTF-16 unit: 0041 builds up 0, 0, 4, 65, which is 'A'. A character outside the
    /// basic plane arrives as two escapes whose halves simply end up side by side.
    /// </summary>
    private char ReadHex4()
    {
        if (_pos + 4 > _text.Length)
        {
            throw Fail("expected four hexadecimal digits after \\u");
        }
        int value = 0;
        for (int i = 0; i < 4; i++)
        {
            int digit = HexValue(_text[_pos + i]);
            if (digit < 0)
            {
                // Moves to the offending digit so that the error names its exact column.
                _pos += i;
                throw Fail("expected four hexadecimal digits after \\u");
            }
            value = value * 16 + digit;
        }
        _pos += 4;
        return (char)value;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>
    /// Checks the form only and keeps the text; range is judged later, when the target type is
    /// known. 12 counts as an integer, while 12.0 and 12e0 count as floats. Leading zeros are
    /// accepted.
    /// </summary>
    private JsonNode ReadNumber()
    {
        int start = _pos;
        if (_text[_pos] == '-')
        {
            _pos++;
            if (Peek() == 'I')
            {
                ExpectWord("Infinity");
                return JsonNode.FromNumber("-Infinity", true);
            }
        }
        bool isFloat = false;
        if (!ReadDigits())
        {
            throw Fail("expected a digit");
        }
        if (Peek() == '.')
        {
            _pos++;
            isFloat = true;
            if (!ReadDigits())
            {
                throw Fail("expected a digit after the decimal point");
            }
        }
        if (Peek() is 'e' or 'E')
        {
            _pos++;
            isFloat = true;
            if (Peek() is '+' or '-')
            {
                _pos++;
            }
            if (!ReadDigits())
            {
                throw Fail("expected a digit in the exponent");
            }
        }
        return JsonNode.FromNumber(_text[start.._pos], isFloat);
    }

    /// <summary>
    /// Returns false when there was no digit at all, which the caller reports.
    /// </summary>
    private bool ReadDigits()
    {
        int start = _pos;
        while (_pos < _text.Length && _text[_pos] >= '0' && _text[_pos] <= '9')
        {
            _pos++;
        }
        return _pos > start;
    }

    private void ExpectWord(string word)
    {
        // The comparison also fails cleanly when the text ends early. What follows the word is not
        // looked at here: in "truex" the x is rejected by the next step.
        if (string.CompareOrdinal(_text, _pos, word, 0, word.Length) != 0)
        {
            throw Fail($"unexpected text, expected '{word}'");
        }
        _pos += word.Length;
    }

    private char Peek() => _pos < _text.Length ? _text[_pos] : '\0';

    private void SkipWhitespace()
    {
        while (_pos < _text.Length && _text[_pos] is ' ' or '\t' or '\n' or '\r')
        {
            _pos++;
        }
    }

    private static string Printable(char c) => c < ' ' || c > '~' ? $"\\u{(int)c:x4}" : c.ToString();

    private JsonTextException Fail(string problem)
    {
        int offset = Math.Min(_pos, _text.Length);
        int line = 1;
        int lineStart = 0;
        for (int i = 0; i < offset; i++)
        {
            if (_text[i] == '\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        return new JsonTextException(problem, offset, line, offset - lineStart + 1);
    }
}
