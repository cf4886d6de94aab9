namespace Nimbra;

/// <summary>What became of a connector's operation. The == operator compares codes alone; Equals the extensions too.</summary>
internal sealed class ConnectorResult(ConnectorErrorCode code = ConnectorErrorCode.Success) : OrvaneBufferBase
{
    public ConnectorErrorCode ErrorCode = code;
    public string? Reason;
    public int Extend;
    public int Extend2;
    public long Extend3;

    public bool IsSuccess => ErrorCode == ConnectorErrorCode.Success;

    public static bool operator ==(ConnectorResult? left, ConnectorResult? right) => left?.ErrorCode == right?.ErrorCode;

    public static bool operator !=(ConnectorResult? left, ConnectorResult? right) => !(left == right);

    public static bool operator ==(ConnectorResult? result, ConnectorErrorCode code) => result?.ErrorCode == code;

    public static bool operator !=(ConnectorResult? result, ConnectorErrorCode code) => !(result == code);

    public override void WriteTo(OrvaneBufferWriter writer)
    {
        writer.Write(ErrorCode);
        writer.Write(Reason);
        writer.Write(Extend);
        writer.Write(Extend2);
        writer.Write(Extend3);
    }

    public override void ReadFrom(OrvaneBufferReader reader)
    {
        reader.Read(ref ErrorCode);
        reader.Read(ref Reason);
        reader.Read(ref Extend);
        reader.Read(ref Extend2);
        reader.Read(ref Extend3);
    }

    public override bool Equals(object? obj) => obj is ConnectorResult other
        && (ErrorCode, Extend, Extend2, Extend3) == (other.ErrorCode, other.Extend, other.Extend2, other.Extend3);

    public override int GetHashCode() => (int)ErrorCode ^ Extend;

    public override string ToString() => FormattableString.Invariant($"{ErrorCode}, {Extend}, {Extend2}, {Extend3}{Reason}");
}
