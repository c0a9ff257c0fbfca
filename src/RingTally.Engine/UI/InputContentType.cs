namespace RingTally.Engine;

/// <summary>Which characters a text input field accepts.</summary>
public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric }
