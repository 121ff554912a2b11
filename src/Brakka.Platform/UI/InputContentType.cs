namespace Brakka.Platform.UI;

/// <summary>Which characters an input field accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>0–9 only.</summary>
    DigitsOnly,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,
}
