/*
 * Selects how ProgressBarUtility writes its number between prefix and postfix.
 */
namespace tavro;

public enum TextFormatType
{
    None = 0,
    RoundToInt = 1,
    Normalized = 2,
    Percent = 3,
    CurrentAndMax = 4,
    CurrentAndMaxRoundToInt = 5,
}
