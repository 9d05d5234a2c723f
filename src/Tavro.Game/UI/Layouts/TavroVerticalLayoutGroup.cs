namespace tavro;

/// <summary>Lays its children out in one column, top to bottom, sizing each from its layout sizes.</summary>
internal sealed class TavroVerticalLayoutGroup : TavroHorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
