namespace Nightferry.Engine.UI;

/// <summary>What a text field accepts as typed and how it shows it.</summary>
public enum ContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    Autocorrected,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits, an optional leading minus and one decimal point.</summary>
    DecimalNumber,

    /// <summary>ASCII letters and digits only.</summary>
    Alphanumeric,

    /// <summary>Letters and single spaces; each word starts upper case.</summary>
    Name,
    EmailAddress,

    /// <summary>Any printable character, shown masked.</summary>
    Password,

    /// <summary>Digits only, shown masked.</summary>
    Pin,
    Custom,
}
