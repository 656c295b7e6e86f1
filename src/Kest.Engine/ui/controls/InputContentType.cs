namespace Kest.Engine;

/// <summary>What an input field accepts, and how it shows it.</summary>
public enum InputContentType
{
    /// <summary>Any characters.</summary>
    Standard,

    /// <summary>Digits, with a minus sign in front.</summary>
    IntegerNumber,

    /// <summary>Digits with one decimal point, and a minus sign in front.</summary>
    DecimalNumber,

    /// <summary>Latin letters and digits.</summary>
    Alphanumeric,

    /// <summary>Any characters but line breaks, shown as asterisks and never copied.</summary>
    Password,

    /// <summary>Digits, shown as asterisks and never copied.</summary>
    Pin,
}
