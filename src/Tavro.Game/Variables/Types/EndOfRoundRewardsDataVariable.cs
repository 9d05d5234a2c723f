/*
 * Gives EndOfRoundRewardsData a concrete variable type that references can name and create.
 */
namespace tavro;

public sealed class EndOfRoundRewardsDataVariable : Variable<EndOfRoundRewardsData>
{
}
