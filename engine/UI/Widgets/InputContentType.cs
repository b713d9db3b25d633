namespace Engine.UI;

/// <summary>What a text field accepts: anything, a whole number, or a decimal number.</summary>
public enum InputContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
}
