namespace tavro;

/// <summary>Lays its children out in one row, left to right, sizing each from its layout sizes.</summary>
internal sealed class TavroHorizontalLayoutGroup : TavroHorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
