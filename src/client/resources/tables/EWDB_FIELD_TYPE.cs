namespace Bexu.Resources;

/// <summary>The type of a table's column. A code that is not listed reads as a 32-bit integer.</summary>
public enum EWDB_FIELD_TYPE
{
    WFT_NULL = 0,
    WFT_INT = 'i',
    WFT_FLOAT = 'f',

    /// <summary>A byte offset into the table's own texts.</summary>
    WFT_STRING = 's',

    WFT_INDEX = 'n',

    /// <summary>The last column of this type is the row key.</summary>
    WFT_V_INDEX = 'v',

    /// <summary>The key of a row in the companion table, whose first cell is the value.</summary>
    WFT_STRINGTABLE = 't',

    /// <summary>The only type that is eight bytes wide.</summary>
    WFT_LONG = 'l',
}
