namespace Sequins;

/// <summary>The type code in the first byte of a stored list.</summary>
public enum ArrayType
{
    Int32 = 1,
    String = 3,
}
