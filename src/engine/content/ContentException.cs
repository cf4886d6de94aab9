namespace Bexu.Engine;

/// <summary>A fault in a content file. Its message starts with the file and, where there is one, the line.</summary>
internal sealed class ContentException : Exception
{
    public ContentException(string file, string problem) : base($"{file}: {problem}")
    {
    }

    public ContentException(string file, int line, string problem) : this($"{file}:{line}", problem)
    {
    }
}
