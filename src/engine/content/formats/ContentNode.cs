/*
 * Parses JSON bytes into a tree of nodes and converts their values when they are asked for. Parse
 * runs the nested Parser once, forward, over the whole text; it builds the nodes recursively and
 * stamps each with its line. Broken JSON and repeated names therefore fail in Parse, while a value
 * of the wrong kind or range fails later, in the accessor that reads it. Strings and numbers are
 * both kept as text, and the tree doesn't change once Parse has returned.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Bexu.Engine;

/// <summary>
/// A JSON value that remembers where it was written, so that every complaint about content names a file and a line.
/// Comments and trailing commas are allowed. Each accessor throws <see cref="ContentException"/> for another kind of value.
/// </summary>
internal sealed class ContentNode
{
    private static readonly JsonReaderOptions Options =
        new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly string _file;
    private readonly int _line;
    private readonly JsonTokenType _kind;
    /// <summary>
    /// The items of a list or the members of an object, in written order; empty for other kinds.
    /// </summary>
    private readonly List<ContentNode> _children = [];
    /// <summary>
    /// A string with its escapes resolved, or a number exactly as written; empty for other kinds.
    /// </summary>
    private string _text = "";

    private ContentNode(string file, int line, string name, JsonTokenType kind) =>
        (_file, _line, Name, _kind) = (file, line, name, kind);

    /// <summary>The name under which the enclosing object holds this value.</summary>
    public string Name { get; }

    public bool IsNull => _kind == JsonTokenType.Null;

    public bool IsText => _kind == JsonTokenType.String;

    public bool IsNumber => _kind == JsonTokenType.Number;

    public bool IsArray => _kind == JsonTokenType.StartArray;

    public bool IsObject => _kind == JsonTokenType.StartObject;

    public IReadOnlyList<ContentNode> Items => IsArray ? _children : throw Expected("a list");

    public IReadOnlyList<ContentNode> Members => IsObject ? _children : throw Expected("an object");

    /// <summary>
    /// Null means that the member is absent; one written as null gives a node whose IsNull is true.
    /// Case counts in names.
    /// </summary>
    public ContentNode? this[string name] => Members.FirstOrDefault(member => member.Name == name);

    public static ContentNode Parse(string file, ReadOnlySpan<byte> json)
    {
        // Utf8JsonReader refuses a byte order mark, so it is cut off first.
        if (json.StartsWith(Encoding.UTF8.Preamble))
            json = json[Encoding.UTF8.Preamble.Length..];
        try
        {
            return new Parser(file, json).ReadDocument();
        }
        catch (JsonException error)
        {
            // The reader counts lines from 0 and ends its message with its own position, which is
            // dropped because the exception already states the line.
            throw new ContentException(
                file, (int)error.LineNumber.GetValueOrDefault() + 1, error.Message.Split(" LineNumber:")[0]);
        }
    }

    public ContentException Error(string problem) => new(_file, _line, problem);

    /// <summary>
    /// The root and the items of a list have an empty name, so a bad item reads "expected a
    /// number", where a bad member reads "\"size\" must be a number".
    /// </summary>
    public ContentException Expected(string what) => Error(Name == "" ? $"expected {what}" : $"\"{Name}\" must be {what}");

    public ContentNode Require(string name) => this[name] ?? throw Error($"\"{name}\" is missing");

    /// <summary>Refuses any other member, so that a misspelt one isn't silently ignored.</summary>
    public void Allow(params string[] names)
    {
        if (Members.FirstOrDefault(member => !names.Contains(member.Name)) is { } unknown)
            throw unknown.Error($"unknown field \"{unknown.Name}\"; expected one of {string.Join(", ", names)}");
    }

    public string Text() => IsText ? _text : throw Expected("a text");

    public bool Bool() =>
        _kind is JsonTokenType.True or JsonTokenType.False ? _kind == JsonTokenType.True : throw Expected("true or false");

    public double Double() => IsNumber ? double.Parse(_text, CultureInfo.InvariantCulture) : throw Expected("a number");

    public float Float() => (float)Double();

    public float Float(float min, float max) =>
        Float() is var value && value >= min && value <= max ? value : throw Expected($"from {min} to {max}");

    public int Int(int min = int.MinValue, int max = int.MaxValue) =>
        Integer(typeof(int)) is int value && value >= min && value <= max ? value : throw Expected($"from {min} to {max}");

    /// <summary>A whole number, boxed as the given integer type.</summary>
    public object Integer(Type type)
    {
        try
        {
            // Converts the written digits without passing through a double, so large values stay
            // exact. Another kind of value becomes "", which fails to parse and ends in the same
            // message as 1.5 or 1e3; 300 for a byte overflows and ends there too.
            return Convert.ChangeType(IsNumber ? _text : "", type, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            throw Expected($"a whole number that fits {type.Name}");
        }
    }

    public float[] Floats(int fewest, int most) => IsArray && _children.Count >= fewest && _children.Count <= most
        ? [.. _children.Select(item => item.Float())]
        : throw Expected(fewest == most ? $"a list of {most} numbers" : $"a list of {fewest} to {most} numbers");

    public T[] ListOf<T>(Func<ContentNode, T> read) => [.. Items.Select(read)];

    private ref struct Parser(string file, ReadOnlySpan<byte> json)
    {
        private readonly ReadOnlySpan<byte> _json = json;
        /// <summary>
        /// Not readonly, because Read advances the struct in place; on a readonly field each call
        /// would advance a copy.
        /// </summary>
        private Utf8JsonReader _reader = new(json, Options);
        private int _line = 1;
        private int _counted;

        public ContentNode ReadDocument()
        {
            _reader.Read();
            var root = ReadValue("");
            // Throws when anything follows the document.
            _reader.Read();
            return root;
        }

        /// <summary>
        /// Expects the reader on the first token of the value and leaves it on the last. The line
        /// is taken before the children move the reader on.
        /// </summary>
        private ContentNode ReadValue(string name)
        {
            var node = new ContentNode(file, CurrentLine(), name, _reader.TokenType);
            if (node.IsText)
                node._text = ReadText();
            else if (node.IsNumber)
                node._text = Encoding.ASCII.GetString(_reader.ValueSpan);
            else if (node.IsObject)
                ReadMembers(node);
            else if (node.IsArray)
                ReadItems(node);
            return node;
        }

        private void ReadItems(ContentNode list)
        {
            while (_reader.Read() && _reader.TokenType != JsonTokenType.EndArray)
                list._children.Add(ReadValue(""));
        }

        private void ReadMembers(ContentNode owner)
        {
            while (_reader.Read() && _reader.TokenType != JsonTokenType.EndObject)
            {
                string name = ReadText();
                if (owner[name] is not null)
                    throw new ContentException(file, CurrentLine(), $"\"{name}\" is given twice");
                _reader.Read();
                owner._children.Add(ReadValue(name));
            }
        }

        private string ReadText()
        {
            try
            {
                return _reader.GetString()!;
            }
            catch (InvalidOperationException)
            {
                throw new ContentException(file, CurrentLine(), "the text is not UTF-8");
            }
        }

        private int CurrentLine()
        {
            int position = (int)_reader.TokenStartIndex;
            _line += _json[_counted..position].Count((byte)'\n');
            _counted = position;
            return _line;
        }
    }
}
