namespace Tavro.Engine;

/// <summary>What an input field accepts and how it shows it.</summary>
public enum InputContentType
{
    Standard = 0,

    /// <summary>Shown as one '*' per character.</summary>
    Password = 1,

    /// <summary>Digits only (and a leading minus).</summary>
    IntegerNumber = 2,
}
