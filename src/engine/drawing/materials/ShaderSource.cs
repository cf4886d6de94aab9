using System.Globalization;
using System.Text;

namespace Bexu.Engine;

/// <summary>A shader file taken apart. The format is described in drawing/README.md.</summary>
internal sealed class ShaderSource
{
    private const int MaxKeywords = 32;
    /// <summary>
    /// A loop of includes is recognised by depth alone: sixteen nested levels are read, and an
    /// include in the sixteenth throws.
    /// </summary>
    private const int MaxIncludeDepth = 16;

    private static readonly Dictionary<string, int> Queues = new()
    {
        ["background"] = RenderQueues.Background,
        ["opaque"] = RenderQueues.Opaque,
        ["transparent"] = RenderQueues.Transparent,
        ["overlay"] = RenderQueues.Overlay,
    };

    /// <summary>Holds what stands before the first pass, which every pass starts from.</summary>
    private readonly ShaderPass _defaults = new();

    private Section _section;

    private ShaderSource() { }

    private enum Section { None, Common, Vertex, Fragment }

    public string Name { get; private set; } = "";

    public int Queue { get; private set; } = RenderQueues.Opaque;

    public List<ShaderProperty> Properties { get; } = [];

    public List<string> Keywords { get; } = [];

    public List<ShaderPass> Passes { get; } = [];

    private ShaderPass Pass => Passes.Count > 0 ? Passes[^1] : _defaults;

    /// <exception cref="FormatException">The text is no shader; the message names the line.</exception>
    public static ShaderSource Parse(string text)
    {
        var source = new ShaderSource();
        string[] lines = text.ReplaceLineEndings("\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            try
            {
                source.ReadLine(lines[i], i + 1);
            }
            catch (FormatException fault)
            {
                throw new FormatException($"line {i + 1}: {fault.Message}", fault);
            }
        }
        // Faults found here concern the whole text, so their messages carry no line number.
        source.Finish();
        return source;
    }

    /// <summary>Replaces each "@include NAME" line by the text that <paramref name="read"/> gives for the name.</summary>
    public static string ExpandIncludes(string text, Func<string, string> read) => Expand(text, read, MaxIncludeDepth);

    private static string Expand(string text, Func<string, string> read, int depthLeft)
    {
        const string directive = "@include ";
        var expanded = new StringBuilder();
        foreach (ReadOnlySpan<char> line in text.AsSpan().TrimEnd().EnumerateLines())
        {
            if (!line.TrimStart().StartsWith(directive))
            {
                expanded.Append(line).Append('\n');
                continue;
            }
            string name = line.Trim()[directive.Length..].Trim().ToString();
            if (depthLeft == 0)
                throw new FormatException($"\"{name}\" includes itself");
            expanded.Append(Expand(read(name), read, depthLeft - 1));
        }
        return expanded.ToString();
    }

    private void ReadLine(string line, int number)
    {
        // The comment is cut only to tell what kind of line this is. AppendCode gets the line
        // uncut, and blank lines too, so that the numbering set by #line holds.
        string content = line.Split("//")[0].Trim();
        if (content.StartsWith('@'))
            ReadDirective(content, number);
        else if (_section != Section.None)
            AppendCode(line);
        else if (content.Length > 0)
            throw new FormatException("code must follow @common, @vertex or @fragment");
    }

    private void ReadDirective(string line, int number)
    {
        string[] words = line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        _section = Section.None;
        switch (words)
        {
            case ["@shader", _, ..]:
                Name = line[words[0].Length..].Trim();
                break;
            case ["@queue", var queue]:
                Queue = ParseQueue(queue);
                break;
            case ["@keywords", .. var keywords]:
                // Except drops words already listed and repeats on the line itself: "A B A" adds A
                // and B once.
                Keywords.AddRange(keywords.Except(Keywords).ToArray());
                break;
            case ["@texture", var name, .. var blank] when blank.Length <= 1:
                Declare(new(
                    name, PropertyKind.Texture, PropertyValues.NoTiling, blank is [var word] ? Choice<BlankTexture>(word) : 0));
                break;
            case ["@float", var name, var x]:
                Declare(new(name, PropertyKind.Float, new Vector4(Number(x), 0, 0, 0)));
                break;
            case ["@color" or "@vector", var name, var x, var y, var z, var w]:
                Declare(new(name, Choice<PropertyKind>(words[0][1..]), new Vector4(Number(x), Number(y), Number(z), Number(w))));
                break;
            case ["@pass", .. var remark]:
                // The copy takes the defaults as they stand, code included. From here on Pass is
                // this copy, so the defaults no longer change.
                Passes.Add(_defaults with { Name = remark is [var first, ..] ? first : "" });
                break;
            case ["@common" or "@vertex" or "@fragment"]:
                _section = Choice<Section>(words[0][1..]);
                AppendCode($"#line {number + 1}");
                break;
            default:
                ReadState(words);
                break;
        }
    }

    private void ReadState(string[] words)
    {
        switch (words)
        {
            case ["@blend", "off"]:
                (Pass.Source, Pass.Destination) = (new(BlendFactor.One), new(BlendFactor.Zero));
                break;
            case ["@blend", var source, var destination]:
                (Pass.Source, Pass.Destination) = (ParseBlend(source), ParseBlend(destination));
                break;
            case ["@cull", var mode]:
                Pass.Cull = Choice<CullMode>(mode);
                break;
            case ["@depthTest", var test]:
                Pass.DepthTest = Choice<DepthTest>(test);
                break;
            case ["@detail", var level]:
                Pass.Detail = (int)Number(level);
                break;
            case ["@depthWrite", "on" or "off"]:
                Pass.DepthWrite = words[1] == "on";
                break;
            case ["@colorWrite", "on" or "off"]:
                Pass.ColorWrite = words[1] == "on";
                break;
            default:
                throw new FormatException($"cannot read \"{string.Join(' ', words)}\"");
        }
    }

    private void AppendCode(string line)
    {
        // Blocks add up: a pass's own code follows what it took from the defaults and does not
        // replace it.
        if (_section == Section.Common)
            Pass.Common += line + "\n";
        else if (_section == Section.Vertex)
            Pass.Vertex += line + "\n";
        else
            Pass.Fragment += line + "\n";
    }

    private void Declare(ShaderProperty property)
    {
        if (Properties.Exists(other => other.Id == property.Id))
            throw new FormatException($"{property.Name} is declared twice");
        Properties.Add(property);
    }

    private BlendChoice ParseBlend(string word) =>
        Properties.Find(property => property.Name == word) is { } property
            ? new(BlendFactor.Zero, property.Id)
            : new(Choice<BlendFactor>(word));

    private void Finish()
    {
        if (Passes.Count == 0)
            Passes.Add(_defaults);
        if (Name.Length == 0)
            throw new FormatException("the @shader line is missing");
        if (Keywords.Count > MaxKeywords)
            throw new FormatException($"more than {MaxKeywords} keywords");
        if (Passes.FindIndex(pass => pass.Fragment.Length == 0) is >= 0 and int index)
            throw new FormatException($"pass {index} has no @fragment");
    }

    private static int ParseQueue(string word)
    {
        // The sign stays with the second part: "transparent-5" gives that queue's number plus -5,
        // and "2450" is taken as it is. A leading sign leaves an empty start, which Number
        // rejects.
        int sign = word.IndexOfAny(['+', '-']);
        string start = sign < 0 ? word : word[..sign];
        return (Queues.TryGetValue(start, out int queue) ? queue : (int)Number(start))
            + (sign < 0 ? 0 : (int)Number(word[sign..]));
    }

    private static float Number(string word) =>
        float.TryParse(word, CultureInfo.InvariantCulture, out float value)
            ? value
            : throw new FormatException($"\"{word}\" is no number");

    /// <summary>
    /// TryParse also accepts digits, so IsDefined turns away numbers outside the enum: for
    /// CullMode, "2" gives Front and "7" throws.
    /// </summary>
    private static T Choice<T>(string word) where T : struct, Enum =>
        Enum.TryParse(word, ignoreCase: true, out T value) && Enum.IsDefined(value)
            ? value
            : throw new FormatException($"\"{word}\" is none of {string.Join(", ", Enum.GetNames<T>())}");
}
