/*
 * Extends the progression with tutorial state, which is null until assigned.
 */
#pragma warning disable CA1051
namespace tavro;

public class PlayerProgressionWithTutorialDataModel : PlayerProgressionDataModel
{
    public TutorialProgressionModel? TutorialProgression;
}
