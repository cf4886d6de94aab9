namespace Nimbra;

/// <summary>What became of a native operation. Results are equal when their codes are.</summary>
internal sealed partial class Result(ErrorCode code = ErrorCode.Success) : OrvaneBufferBase
{
    public ErrorCode ErrorCode = code;
    public string? Reason;
    public int Extend;
    public int Extend2;

    public bool IsSuccess => ErrorCode == ErrorCode.Success;

    public static bool operator ==(Result? left, Result? right) => left?.ErrorCode == right?.ErrorCode;

    public static bool operator !=(Result? left, Result? right) => !(left == right);

    public static bool operator ==(Result? result, ErrorCode code) => result?.ErrorCode == code;

    public static bool operator !=(Result? result, ErrorCode code) => !(result == code);

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        writer.Write(ErrorCode);
        writer.Write(Reason);
        writer.Write(Extend);
        writer.Write(Extend2);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        reader.Read(ref ErrorCode);
        reader.Read(ref Reason);
        reader.Read(ref Extend);
        reader.Read(ref Extend2);
    }

    public override bool Equals(object? obj) => obj is Result other && this == other;

    public override int GetHashCode() => (int)ErrorCode;

    public override string ToString() => FormattableString.Invariant($"{ErrorCode}, {Extend}, {Extend2}{Reason}");
}
